namespace DogDash.Engine.Objects;

/// <summary>How a component may change placements from frame to frame; the renderer merges only geometry that keeps still relative to its object.</summary>
public enum Motion
{
    /// <summary>Never moves a transform.</summary>
    None,

    /// <summary>May move its own object; what hangs below it keeps its place relative to it.</summary>
    MovesObject,

    /// <summary>May move any transform below its object (an animator's tracks).</summary>
    MovesSubtree,
}
