/*
 * Paints whatever overlay state the desktop host holds at the moment of drawing, keeping none of
 * its own. Draw picks one modal panel at most and then adds the toasts. Both modal painters begin
 * with DrawPanel, place their content relative to the rectangle it returns, and finish with the
 * close button. Panel and button geometry comes from OverlayLayout in engine coordinates and has
 * to pass through ToWindow before the drawing library can use it.
 */
using DogDash.Engine.Core;
using DogDash.Engine.Graphics;
using DogDash.Engine.Raylib.Window;
using DogDash.Host.Desktop;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace DogDash.App;

/// <summary>Draws the desktop host's overlays over the game: the stand-in video, the privacy policy and toasts.</summary>
internal sealed class HostOverlayLayer(DesktopHost host) : IRenderLayer
{
    private static readonly Color Shade = new(0, 0, 0, 170);
    private static readonly Color PanelColour = new(30, 34, 48, 240);
    private static readonly Color Accent = new(240, 140, 50, 255);

    public int Order => RenderOrder.HostOverlays;

    public void Draw(GameEngine engine)
    {
        var width = engine.Screen.Width;
        var height = engine.Screen.Height;
        // The video wins when both are active; the policy appears only once host.Video is null.
        // Toasts come last so that they stay readable on top of the shade.
        if (host.Video is { } video)
        {
            DrawVideo(video, width, height);
        }
        else if (host.PrivacyPolicyShown)
        {
            DrawPrivacyPolicy(width, height);
        }
        DrawToasts(width, height);
    }

    private static void DrawVideo(VideoOverlay video, int width, int height)
    {
        var panel = DrawPanel(width, height);
        var size = Math.Max(16, (int)(panel.Height / 10));
        var title = $"Rewarded video: {video.RewardTag}";
        RL.DrawText(title, (int)(panel.X + size), (int)(panel.Y + size), size, Color.White);
        // Rounding up keeps the countdown from showing 0 while time is left: 4.2 s reads 5 and 0.3
        // s reads 1.
        var seconds = ((int)MathF.Ceiling(video.Remaining)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var big = size * 4;
        RL.DrawText(seconds, (int)(panel.X + (panel.Width - RL.MeasureText(seconds, big)) / 2), (int)(panel.Y + panel.Height / 2 - big / 2), big, Accent);
        var bar = new Rectangle(panel.X + size, panel.Y + panel.Height - size * 2, panel.Width - size * 2, size / 2f);
        RL.DrawRectangleRec(bar, new Color(80, 80, 100, 255));
        // The bar fills as time passes: with Duration 5 and Remaining 2 the accent covers 1 - 2/5
        // = 0.6 of the track.
        RL.DrawRectangleRec(bar with { Width = bar.Width * (1f - video.Remaining / video.Duration) }, Accent);
        DrawCloseButton(width, height);
    }

    private void DrawPrivacyPolicy(int width, int height)
    {
        var panel = DrawPanel(width, height);
        var size = Math.Max(14, (int)(panel.Height / 18));
        var y = panel.Y + size;
        // Lines break only where the configured text has a newline; nothing is wrapped to the
        // panel's width.
        foreach (var line in host.Config.PrivacyPolicy.Split('\n'))
        {
            RL.DrawText(line, (int)(panel.X + size), (int)y, size, Color.White);
            y += size * 1.4f;
        }
        DrawCloseButton(width, height);
    }

    private void DrawToasts(int width, int height)
    {
        var size = Math.Max(14, height / 30);
        // The first toast sits lowest and later ones stack upwards. At height 720 the text size is
        // 24, so they start at y 612, 554.4 and so on; a step of 2.4 sizes against boxes 2 sizes
        // high leaves a gap of 0.4.
        var y = height * 0.85f;
        foreach (var toast in host.Toasts)
        {
            var textWidth = RL.MeasureText(toast.Text, size);
            var box = new Rectangle((width - textWidth) / 2f - size, y - size * 0.5f, textWidth + size * 2f, size * 2f);
            RL.DrawRectangleRounded(box, 0.5f, 8, new Color(20, 20, 20, 210));
            RL.DrawText(toast.Text, (width - textWidth) / 2, (int)y, size, Color.White);
            y -= size * 2.4f;
        }
    }

    /// <summary>Shades the screen and draws the panel; returns it in window coordinates (origin top left).</summary>
    private static Rectangle DrawPanel(int width, int height)
    {
        RL.DrawRectangle(0, 0, width, height, Shade);
        // The flip uses the rectangle's top edge: in a 720 high window a panel with YMax 620
        // starts at window y 100.
        var panel = ToWindow(OverlayLayout.Panel(width, height), height);
        RL.DrawRectangleRounded(panel, 0.05f, 8, PanelColour);
        return panel;
    }

    private static void DrawCloseButton(int width, int height)
    {
        var button = ToWindow(OverlayLayout.CloseButton(width, height), height);
        RL.DrawRectangleRounded(button, 0.3f, 8, new Color(200, 60, 60, 255));
        // One inset, taken from the width, serves both axes; the two lines then cross corner to
        // corner inside it.
        var inset = button.Width * 0.28f;
        RL.DrawLineEx(new(button.X + inset, button.Y + inset), new(button.X + button.Width - inset, button.Y + button.Height - inset), 4f, Color.White);
        RL.DrawLineEx(new(button.X + button.Width - inset, button.Y + inset), new(button.X + inset, button.Y + button.Height - inset), 4f, Color.White);
    }

    /// <summary>Engine rectangles have their origin at the bottom left; the window's at the top left.</summary>
    private static Rectangle ToWindow(RectangleF rect, int screenHeight) => new(rect.X, screenHeight - rect.YMax, rect.Width, rect.Height);
}
