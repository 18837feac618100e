using System.Numerics;
using DogDash.Engine.Core;
using DogDash.Engine.Graphics;
using DogDash.Engine.Raylib.UI;
using DogDash.Engine.Raylib.Window;
using DogDash.Engine.UI;
using DogDash.Host.Desktop;
using Raylib_cs;
using Color = DogDash.Engine.Maths.Color;

namespace DogDash.App;

/// <summary>
/// Draws the desktop host's overlays over the game (the stand-in video, the privacy policy, toasts) with the
/// interface's painter: the game's font, its cream panel and red close button, texts wrapped to the panel in
/// the host's language. The video looks like a player: a picture that plays (a dog chasing a bone over a meadow),
/// a progress bar along its foot, a countdown badge and, a few seconds in, a skip button. The privacy policy reads
/// as a document: a title, paragraphs with their headings, margins, and a scroll bar when it is longer than its page. Sizes follow the window like a canvas of the game's 1920 x 1080 design (1080 x 1920 in a
/// window taller than wide). The privacy text scrolls with the wheel when it is taller than the panel. The
/// toasts go where the host places them, clear of the game's buttons.
/// </summary>
internal sealed class HostOverlayLayer(DesktopHost host, GameEngine engine, OverlayPainter painter) : IRenderLayer
{
    private static readonly Color Shade = Hex("#2B1A0E99");
    private static readonly Color Ink = Hex("#5A3A22");
    private static readonly Color Player = Hex("#0E0A07F2");
    private static readonly Color FootShade = Hex("#00000080");
    private static readonly Color BarTrack = Hex("#FFFFFF55");
    private static readonly Color BadgeBack = Hex("#000000A6");
    private static readonly Color Sky = Hex("#7EC8F0");
    private static readonly Color SkyLow = Hex("#B5E2F7");
    private static readonly Color Sun = Hex("#FFD75E");
    private static readonly Color Hill = Hex("#8CCB6A");
    private static readonly Color Grass = Hex("#6CB548");
    private static readonly Color Paper = Hex("#FFFDF7");
    private static readonly Color Track = Hex("#E8D5B0");
    private static readonly Color Accent = Hex("#F08C32");
    private static readonly Color ToastBack = Hex("#2B1A0EE0");

    private Sprite? panel;
    private Sprite? closeButton;
    private Sprite? closeIcon;
    private Sprite? dog;
    private Sprite? bone;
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
        dog = engine.Assets.Load<Sprite>("Sprites/UI/Shop/Skin0");
        bone = engine.Assets.Load<Sprite>("Sprites/UI/Icons/Bone");
    }

    private void DrawVideo(VideoOverlay video, int width, int height, float scale)
    {
        painter.Fill(new Rectangle(0, 0, width, height), Player);
        var frame = ToWindow(OverlayLayout.Panel(width, height), height);
        DrawPicture(frame, video.Played, scale);

        // The foot of the picture: a shade for the hint and the progress bar, as a player's controls sit.
        var barHeight = 14f * scale;
        var hintStyle = new TextStyle(Size(34f, scale), Alignment: TextAnchor.MiddleCenter);
        var hintHeight = painter.Measure(host.Texts.VideoHint, frame.Width * 0.9f, hintStyle).Height;
        var foot = 28f * scale * 2f + hintHeight + barHeight;
        painter.Fill(new Rectangle(frame.X, frame.Y + frame.Height - foot, frame.Width, foot), FootShade);
        painter.Text(host.Texts.VideoHint, new Rectangle(frame.X + frame.Width * 0.05f, frame.Y + frame.Height - foot + 20f * scale, frame.Width * 0.9f, hintHeight), hintStyle, Color.White);
        var bar = new Rectangle(frame.X, frame.Y + frame.Height - barHeight, frame.Width, barHeight);
        painter.Fill(bar, BarTrack);
        var done = video.Duration > 0f ? Math.Clamp(video.Played / video.Duration, 0f, 1f) : 1f;
        painter.Fill(bar with { Width = bar.Width * done }, Accent);

        // The countdown badge in the top left corner of the picture.
        var seconds = (int)MathF.Ceiling(video.Remaining);
        var badgeText = string.Format(System.Globalization.CultureInfo.InvariantCulture, host.Texts.VideoCountdown, seconds);
        var badgeStyle = new TextStyle(Size(36f, scale), Alignment: TextAnchor.MiddleCenter, Wrap: false);
        var (badgeWidth, badgeHeight) = painter.Measure(badgeText, frame.Width, badgeStyle);
        var margin = 24f * scale;
        var badge = new Rectangle(frame.X + margin, frame.Y + margin, badgeWidth + 2f * margin, badgeHeight + margin);
        painter.Fill(badge, BadgeBack, badge.Height / 2f);
        painter.Text(badgeText, badge, badgeStyle, Color.White);
        if (video.CanSkip)
        {
            DrawCloseButton(width, height, scale);
        }
    }

    /// <summary>The video's picture: sky, sun, hills and grass, and a dog bounding after a bone that runs ahead of it, looping.</summary>
    private void DrawPicture(Rectangle frame, float played, float scale)
    {
        painter.Clip(frame);
        painter.Fill(frame, Sky);
        painter.Fill(frame with { Y = frame.Y + frame.Height * 0.35f, Height = frame.Height * 0.65f }, SkyLow);
        var sun = frame.Height * 0.16f;
        painter.Fill(new Rectangle(frame.X + frame.Width * 0.78f, frame.Y + frame.Height * 0.12f, sun, sun), Sun, sun / 2f);
        var hill = frame.Width * 0.7f;
        painter.Fill(new Rectangle(frame.X - hill * 0.25f, frame.Y + frame.Height * 0.5f, hill, hill), Hill, hill / 2f);
        painter.Fill(new Rectangle(frame.X + frame.Width * 0.55f, frame.Y + frame.Height * 0.56f, hill, hill), Hill, hill / 2f);
        var ground = frame.Y + frame.Height * 0.72f;
        painter.Fill(new Rectangle(frame.X, ground, frame.Width, frame.Y + frame.Height - ground), Grass);
        var lap = (played * 0.22f) % 1f;
        var size = frame.Height * 0.22f;
        var run = frame.Width + size * 3f;
        var dogX = frame.X - size * 2f + lap * run;
        var hop = MathF.Abs(MathF.Sin(played * 7f)) * size * 0.25f;
        if (bone is not null)
        {
            var boneSize = size * 0.6f;
            var boneHop = MathF.Abs(MathF.Sin(played * 7f + 1.3f)) * size * 0.35f;
            painter.Sprite(bone, new Rectangle(dogX + size * 1.3f, ground - boneSize - boneHop, boneSize, boneSize), Color.White);
        }
        if (dog is not null)
        {
            painter.Sprite(dog, new Rectangle(dogX, ground - size * 0.9f - hop, size, size), Color.White);
        }
        painter.Clip(null);
    }

    private void DrawPrivacyPolicy(int width, int height, float scale)
    {
        var inner = DrawPanel(host.Texts.PrivacyTitle, width, height, scale);
        // A page inset from the panel, white like paper, with the text in margins of its own and room for the scroll bar.
        var page = new Rectangle(inner.X, inner.Y, inner.Width, inner.Height);
        painter.Fill(page, Paper, 24f * scale);
        var margin = 44f * scale;
        var text = new Rectangle(page.X + margin, page.Y + margin * 0.6f, page.Width - margin * 2.4f, page.Height - margin * 1.2f);
        var style = new TextStyle(Size(36f, scale), 1.4f);
        var policy = host.PrivacyPolicy;
        var textHeight = painter.Measure(policy, text.Width, style).Height;
        var overflow = MathF.Max(0f, textHeight - text.Height);
        policyScroll = Math.Clamp(policyScroll - engine.Input.CoveredScroll.Y * 60f * scale, 0f, overflow);
        painter.Clip(text);
        painter.Text(policy, text with { Y = text.Y - policyScroll, Height = textHeight }, style, Ink);
        painter.Clip(null);
        if (overflow > 0f)
        {
            var track = new Rectangle(page.X + page.Width - margin * 0.7f, text.Y, 10f * scale, text.Height);
            painter.Fill(track, Track, track.Width / 2f);
            var thumbHeight = MathF.Max(track.Width * 3f, track.Height * text.Height / textHeight);
            var thumbY = track.Y + (track.Height - thumbHeight) * (policyScroll / overflow);
            painter.Fill(track with { Y = thumbY, Height = thumbHeight }, Accent, track.Width / 2f);
        }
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
