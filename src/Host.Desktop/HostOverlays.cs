using System.Numerics;
using DogDash.Engine.Graphics;

namespace DogDash.Host.Desktop;

/// <summary>
/// The stand-in rewarded video: it counts down in real time; watched to the end it rewards, closed early it fails.
/// As such players do, it can be skipped (closed) only once it has played a few seconds.
/// </summary>
public sealed class VideoOverlay(string rewardTag, float seconds)
{
    /// <summary>Seconds a video plays before its skip button shows; a shorter video shows it half way.</summary>
    public const float SkipAfterSeconds = 3f;

    public string RewardTag { get; } = rewardTag;
    public float Duration { get; } = seconds;
    public float Remaining { get; private set; } = seconds;

    public bool Finished => Remaining <= 0f;

    /// <summary>Seconds played so far.</summary>
    public float Played => Duration - Remaining;

    /// <summary>Whether the skip button shows and closes the video (unwatched).</summary>
    public bool CanSkip => Played >= MathF.Min(SkipAfterSeconds, Duration * 0.5f);

    public void Advance(float realSeconds) => Remaining = MathF.Max(0f, Remaining - realSeconds);
}

/// <summary>A short message low on the screen. It never takes input: taps and clicks on it reach the game.</summary>
public sealed class Toast(string text, float seconds)
{
    public string Text { get; } = text;
    public float Remaining { get; private set; } = seconds;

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

    /// <summary>Room kept between the toasts and a button they are moved past, in engine pixels.</summary>
    public const float ToastGap = 12f;

    /// <summary>
    /// The box of the toasts' stack of <paramref name="stackSize"/>: centred across the screen with its bottom at 12 %
    /// of the height, unless that sits on one of <paramref name="buttons"/>; then the clear place nearest to it, just
    /// above or below a button, inside the screen. With no clear place at all, the usual one.
    /// </summary>
    public static RectangleF ToastStack(int screenWidth, int screenHeight, Vector2 stackSize, IReadOnlyList<RectangleF> buttons)
    {
        var usual = new RectangleF((screenWidth - stackSize.X) / 2f, screenHeight * 0.12f, stackSize.X, stackSize.Y);
        var best = usual;
        var bestDistance = float.MaxValue;
        Consider(usual.Y);
        foreach (var button in buttons)
        {
            Consider(button.YMax + ToastGap);
            Consider(button.Y - ToastGap - stackSize.Y);
        }
        return best;

        void Consider(float bottom)
        {
            var box = usual with { Y = bottom };
            var distance = MathF.Abs(bottom - usual.Y);
            if (distance >= bestDistance || bottom < 0f || box.YMax > screenHeight || OnAny(box, buttons))
            {
                return;
            }
            best = box;
            bestDistance = distance;
        }
    }

    private static bool OnAny(RectangleF box, IReadOnlyList<RectangleF> buttons)
    {
        foreach (var button in buttons)
        {
            if (box.X < button.XMax && button.X < box.XMax && box.Y < button.YMax && button.Y < box.YMax)
            {
                return true;
            }
        }
        return false;
    }
}
