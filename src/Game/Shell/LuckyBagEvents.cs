using DogDash.Engine.Objects;

namespace DogDash.Game.Shell;

/// <summary>
/// On a lucky-bag event object (created when the host requests an operation): shows the event's first
/// panel on the object's first frame, without touching the time scale.
/// </summary>
public abstract class LuckyBagEvent : Component
{
    /// <summary>The class name of the panel this event opens.</summary>
    protected abstract string PanelName { get; }

    protected override void Start() => UIManager.Instance.ShowPanel(PanelName);
}

/// <summary>The random-props event: opens the tap-to-fill lucky bag panel.</summary>
public sealed class FDScene : LuckyBagEvent
{
    protected override string PanelName => "FDPanel";
}

/// <summary>The lucky-bag rain event: opens the rain panel.</summary>
public sealed class FDYScene : LuckyBagEvent
{
    protected override string PanelName => "FDYPanel";
}
