using System.Numerics;
using DogDash.Engine.Maths;

namespace DogDash.Engine.Rendering;

/// <summary>Where the sky's gradient lies on the screen for a camera.</summary>
public static class SkyGradient
{
    /// <summary>Beyond this many screen heights off the screen a band edge is held there (a camera looking almost straight up or down).</summary>
    private const float Reach = 20f;

    /// <summary>
    /// Viewport heights (0 at the bottom, 1 at the top, outside 0..1 off the screen) of the horizon and of the line
    /// <paramref name="blendAngle"/> degrees above it, along the screen's middle column. An orthographic camera has
    /// no horizon: the gradient spans the screen, horizon colour at the bottom.
    /// </summary>
    public static (float Horizon, float Top) Bands(Camera camera, float aspect, float blendAngle)
    {
        var forward = camera.Transform.Forward;
        var level = new Vector3(forward.X, 0f, forward.Z);
        if (camera.Orthographic || level.LengthSquared() < 1e-8f)
        {
            return camera.Orthographic ? (0f, 1f) : forward.Y > 0f ? (-Reach, -Reach) : (1f + Reach, 1f + Reach);
        }
        level = Vector3.Normalize(level);
        return (HeightOf(camera, aspect, level), HeightOf(camera, aspect, Direction(level, blendAngle)));
    }

    private static Vector3 Direction(Vector3 level, float degrees)
    {
        var radians = degrees * Mathf.Deg2Rad;
        return level * MathF.Cos(radians) + Vector3.UnitY * MathF.Sin(radians);
    }

    /// <summary>The viewport height of a direction seen from the camera; behind the camera it is held above the screen.</summary>
    private static float HeightOf(Camera camera, float aspect, Vector3 direction)
    {
        var point = camera.WorldToViewportPoint(camera.Transform.Position + direction * 1000f, aspect);
        return point.Z <= 0f ? 1f + Reach : Math.Clamp(point.Y, -Reach, 1f + Reach);
    }
}
