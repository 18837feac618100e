using System.Numerics;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Rendering;

/// <summary>
/// Keeps its object under the main camera in X and Z, at its own height, after the late ticks' camera moves are
/// seen (one frame behind at most): far scenery below it (hills, clouds) keeps its distance wherever the camera
/// goes, as a sky does. Without a main camera it stays where it is.
/// </summary>
public sealed class Backdrop : Component
{
    protected internal override void LateUpdate()
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }
        var eye = camera.Transform.Position;
        Transform.Position = new Vector3(eye.X, Transform.Position.Y, eye.Z);
    }
}
