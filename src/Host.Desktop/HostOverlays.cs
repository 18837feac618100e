using System.Numerics;
using DogDash.Engine.Graphics;

namespace DogDash.Host.Desktop;

/// <summary>The stand-in rewarded video: it counts down in real time; watched to the end it rewards, closed early it fails.</summary>
public sealed class VideoOverlay(string rewardTag, float seconds)
{
    public string RewardTag { get; } = rewardTag;
    public float Duration { get; } = seconds;
    public float Remaining { get; private set; } = seconds;

    public bool Finished => Remaining <= 0f;

    public void Advance(float realSeconds) => Remaining = MathF.Max(0f, Remaining - realSeconds);
}

/// <summary>
/// A short message at the bottom of the screen. A toast that <see cref="TakesTaps"/> keeps the taps on its box
/// from the game; a notice (a stand-in for the phone's buzz) lets them through.
/// </summary>
public sealed class Toast(string text, float seconds, bool takesTaps = true)
{
    public string Text { get; } = text;
    public float Remaining { get; private set; } = seconds;
    public bool TakesTaps { get; } = takesTaps;

    /// <summary>Shows the toast for <paramref name="seconds"/> more, as if it were new.</summary>
    public void Restart(float seconds) => Remaining = seconds;

    /// <summary>Where the overlay layer last drew the toast, in engine pixels; empty until it is drawn.</summary>
    public RectangleF Bounds { get; set; }

    public bool Expired => Remaining <= 0f;

    public void Advance(float realSeconds) => Remaining -= realSeconds;
}

/// <summary>Where the host's overlays sit on a screen, in engine pixels (origin bottom left, +Y up).</summary>
public static class OverlayLayout
{
    /// <summary>The panel of the video and privacy overlays: centred, 80 % of the screen.</summary>
    public static RectangleF Panel(int screenWidth, int screenHeight) =>
        new(screenWidth * 0.1f, screenHeight * 0.1f, screenWidth * 0.8f, screenHeight * 0.8f);

    /// <summary>The close button in the panel's top right corner.</summary>
    public static RectangleF CloseButton(int screenWidth, int screenHeight)
    {
        var panel = Panel(screenWidth, screenHeight);
        var side = MathF.Max(32f, MathF.Min(panel.Width, panel.Height) * 0.1f);
        return new RectangleF(panel.XMax - side * 1.25f, panel.YMax - side * 1.25f, side, side);
    }

    public static bool Hits(RectangleF rect, Vector2 point) => rect.Contains(point);
}
