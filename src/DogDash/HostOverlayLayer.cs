using System.Numerics;
using DogDash.Engine.Core;
using DogDash.Engine.Graphics;
using DogDash.Engine.Raylib.UI;
using DogDash.Engine.Raylib.Window;
using DogDash.Engine.UI;
using DogDash.Host.Desktop;
using Raylib_cs;
using Color = DogDash.Engine.Maths.Color;
using RL = Raylib_cs.Raylib;

namespace DogDash.App;

/// <summary>
/// Draws the desktop host's overlays over the game (the stand-in video, the privacy policy, toasts) with the
/// interface's painter: the game's font, its cream panel and red close button, texts wrapped to the panel in
/// the host's language. Sizes follow the window like a canvas of the game's 1920 x 1080 design (1080 x 1920 in a
/// window taller than wide). The privacy text scrolls with the wheel when it is taller than the panel. The
/// toasts go where the host places them, clear of the game's buttons.
/// </summary>
internal sealed class HostOverlayLayer(DesktopHost host, GameEngine engine, OverlayPainter painter) : IRenderLayer
{
    private static readonly Color Shade = Hex("#2B1A0E99");
    private static readonly Color Ink = Hex("#5A3A22");
    private static readonly Color Screen = Hex("#2B1A0E");
    private static readonly Color Track = Hex("#E8D5B0");
    private static readonly Color Accent = Hex("#F08C32");
    private static readonly Color ToastBack = Hex("#2B1A0EE0");

    private Sprite? panel;
    private Sprite? closeButton;
    private Sprite? closeIcon;
    private bool spritesLoaded;
    private float policyScroll;

    public int Order => RenderOrder.HostOverlays;

    public void Draw(GameEngine current)
    {
        var width = engine.Screen.Width;
        var height = engine.Screen.Height;
        var video = host.Video;
        if (!host.PrivacyPolicyShown)
        {
            policyScroll = 0f;
        }
        if (video is null && !host.PrivacyPolicyShown && host.Toasts.Count == 0)
        {
            return;
        }
        LoadSprites();
        // A tall window is laid out as a tall design of 1080 x 1920, so the texts keep the size a wide window gives them.
        var scale = width >= height ? MathF.Min(width / 1920f, height / 1080f) : MathF.Min(width / 1080f, height / 1920f);
        painter.Begin();
        if (video is not null)
        {
            DrawVideo(video, width, height, scale);
        }
        else if (host.PrivacyPolicyShown)
        {
            DrawPrivacyPolicy(width, height, scale);
        }
        DrawToasts(width, height, scale);
        painter.End();
    }

    private void LoadSprites()
    {
        if (spritesLoaded)
        {
            return;
        }
        spritesLoaded = true;
        panel = engine.Assets.Load<Sprite>("Sprites/UI/Panels/PanelCream");
        closeButton = engine.Assets.Load<Sprite>("Sprites/UI/Panels/ButtonRed");
        closeIcon = engine.Assets.Load<Sprite>("Sprites/UI/Icons/Close");
    }

    private void DrawVideo(VideoOverlay video, int width, int height, float scale)
    {
        var inner = DrawPanel(host.Texts.VideoTitle, width, height, scale);
        var hintStyle = new TextStyle(Size(36f, scale), Alignment: TextAnchor.UpperCenter);
        var hintHeight = painter.Measure(host.Texts.VideoHint, inner.Width, hintStyle).Height;
        var barHeight = 24f * scale;
        var gap = 28f * scale;
        var screen = new Rectangle(inner.X, inner.Y, inner.Width, MathF.Max(0f, inner.Height - hintHeight - barHeight - gap * 2f));
        painter.Fill(screen, Screen, 24f * scale);
        var seconds = ((int)MathF.Ceiling(video.Remaining)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        painter.Text(seconds, screen, new TextStyle(Size(MathF.Min(200f, screen.Height / scale * 0.6f), scale), Alignment: TextAnchor.MiddleCenter, Wrap: false), Color.White);
        var bar = new Rectangle(inner.X, screen.Y + screen.Height + gap, inner.Width, barHeight);
        painter.Fill(bar, Track, barHeight / 2f);
        var done = video.Duration > 0f ? 1f - video.Remaining / video.Duration : 1f;
        if (done > 0f)
        {
            painter.Fill(bar with { Width = MathF.Max(barHeight, bar.Width * done) }, Accent, barHeight / 2f);
        }
        painter.Text(host.Texts.VideoHint, new Rectangle(inner.X, bar.Y + barHeight + gap, inner.Width, hintHeight), hintStyle, Ink);
        DrawCloseButton(width, height, scale);
    }

    private void DrawPrivacyPolicy(int width, int height, float scale)
    {
        var inner = DrawPanel(host.Texts.PrivacyTitle, width, height, scale);
        var style = new TextStyle(Size(36f, scale), 1.35f);
        var text = host.PrivacyPolicy;
        var textHeight = painter.Measure(text, inner.Width, style).Height;
        policyScroll = Math.Clamp(policyScroll - engine.Input.CoveredScroll.Y * 60f * scale, 0f, MathF.Max(0f, textHeight - inner.Height));
        RL.BeginScissorMode((int)inner.X, (int)inner.Y, (int)MathF.Ceiling(inner.Width), (int)MathF.Ceiling(inner.Height));
        painter.Text(text, inner with { Y = inner.Y - policyScroll, Height = textHeight }, style, Ink);
        RL.EndScissorMode();
        DrawCloseButton(width, height, scale);
    }

    private void DrawToasts(int width, int height, float scale)
    {
        var style = new TextStyle(Size(34f, scale), Alignment: TextAnchor.MiddleCenter);
        var padding = 28f * scale;
        var gap = 16f * scale;
        var stack = Vector2.Zero;
        foreach (var toast in host.Toasts)
        {
            var (textWidth, textHeight) = painter.Measure(toast.Text, width * 0.6f, style);
            stack = new Vector2(MathF.Max(stack.X, textWidth + padding * 2f), stack.Y + textHeight + padding + (stack.Y > 0f ? gap : 0f));
        }
        var place = ToWindow(host.ToastStack(stack), height);
        var bottom = place.Y + place.Height;
        foreach (var toast in host.Toasts)
        {
            var (textWidth, textHeight) = painter.Measure(toast.Text, width * 0.6f, style);
            var box = new Rectangle((width - textWidth) / 2f - padding, bottom - textHeight - padding, textWidth + padding * 2f, textHeight + padding);
            painter.Fill(box, ToastBack, MathF.Min(box.Height / 2f, 36f * scale));
            painter.Text(toast.Text, new Rectangle(box.X + padding, box.Y + padding / 2f, textWidth, textHeight), style, Color.White);
            toast.Bounds = ToEngine(box, height);
            bottom = box.Y - gap;
        }
    }

    /// <summary>Shades the screen, draws the panel and its title; returns the room left below the title.</summary>
    private Rectangle DrawPanel(string title, int width, int height, float scale)
    {
        painter.Fill(new Rectangle(0, 0, width, height), Shade);
        var bounds = ToWindow(OverlayLayout.Panel(width, height), height);
        if (panel is not null)
        {
            painter.Sprite(panel, bounds, Color.White, scale);
        }
        var padding = 56f * scale;
        var close = OverlayLayout.CloseButton(width, height);
        var titleRoom = bounds.Width - 2f * (close.Width + padding);
        var titleStyle = new TextStyle(Size(56f, scale), Alignment: TextAnchor.UpperCenter);
        var titleHeight = painter.Text(title, new Rectangle(bounds.X + close.Width + padding, bounds.Y + padding, titleRoom, 80f * scale), titleStyle, Ink);
        var top = bounds.Y + padding + MathF.Max(titleHeight, close.Height - padding / 2f) + padding / 2f;
        return new Rectangle(bounds.X + padding, top, bounds.Width - 2f * padding, MathF.Max(0f, bounds.Y + bounds.Height - padding - top));
    }

    private void DrawCloseButton(int width, int height, float scale)
    {
        var button = ToWindow(OverlayLayout.CloseButton(width, height), height);
        if (closeButton is not null)
        {
            painter.Sprite(closeButton, button, Color.White, scale);
        }
        if (closeIcon is not null)
        {
            var inset = button.Width * 0.22f;
            painter.Sprite(closeIcon, new Rectangle(button.X + inset, button.Y + inset, button.Width - 2f * inset, button.Height - 2f * inset), Color.White);
        }
    }

    private static Color Hex(string text) => Color.TryParseHex(text, out var colour) ? colour : Color.White;

    /// <summary>Design units to pixels, never below a size that stays readable.</summary>
    private static float Size(float designSize, float scale) => MathF.Max(14f, designSize * scale);

    /// <summary>Engine rectangles have their origin at the bottom left; the window's at the top left.</summary>
    private static Rectangle ToWindow(RectangleF rect, int screenHeight) => new(rect.X, screenHeight - rect.YMax, rect.Width, rect.Height);

    private static RectangleF ToEngine(Rectangle rect, int screenHeight) => new(rect.X, screenHeight - rect.Y - rect.Height, rect.Width, rect.Height);
}
