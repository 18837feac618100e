/*
 * Checks how a ScrollRect moves its content after a flick, when pulled beyond its end, and when
 * the content changes size. The constructor builds a view 300 high with content 900 high, and
 * xUnit creates a new instance for each case, so no position or velocity carries over. Flick and
 * Release move finger 1 one frame at a time, and the tests then step further frames to watch the
 * content glide or spring back.
 */
using System.Numerics;
using DogDash.Engine.UI;

namespace DogDash.Engine.Tests.UI;

public sealed class ScrollRectTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly ScrollRect scroll;
    private readonly RectTransform content;

    public ScrollRectTests()
    {
        var view = UiFixture.AddImage(ui.Canvas.Transform, "View", Vector2.Zero, new Vector2(400f, 300f));
        scroll = view.GameObject.AddComponent<ScrollRect>();
        content = UiFixture.AddRect(view.Transform, "Content", Vector2.Zero, new Vector2(400f, 900f));
        // The content hangs from the view's top edge, so its Y is 0 at the top and grows to 900 −
        // 300 = 600 at the bottom.
        content.AnchorMin = new Vector2(0.5f, 1f);
        content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        scroll.Horizontal = false;
    }

    public void Dispose() => ui.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReleasedMidFlickTheContentGlidesOnAndSlowsDown_OrStopsDeadWithoutInertia(bool inertia)
    {
        scroll.Inertia = inertia;
        // Stopping game time shows that the glide runs on unscaled time and so still works in a
        // paused game.
        ui.Host.Engine.Time.TimeScale = 0f;
        Flick(new Vector2(0f, 8f), frames: 4);
        // Read after the frame that handles the release, so only the movement that follows counts
        // as gliding.
        var atRelease = content.AnchoredPosition.Y;

        ui.Host.Step(30);
        var glided = content.AnchoredPosition.Y - atRelease;
        ui.Host.Step(300);

        if (inertia)
        {
            Assert.InRange(glided, 50f, 400f);
            Assert.Equal(Vector2.Zero, scroll.Velocity);
            // The upper limit of 500 lies below the end at 600, which shows that the content
            // slowed to a stop by itself and was not halted by the edge.
            Assert.InRange(content.AnchoredPosition.Y, atRelease + glided, 500f);
        }
        else
        {
            Assert.Equal(atRelease, content.AnchoredPosition.Y, 3);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PulledPastTheTopTheContentFollowsWithResistanceAndSpringsBack_OrStopsThereWhenNotElastic(bool elastic)
    {
        scroll.Elastic = elastic;
        // The finger stays down so that the pulled position can be read before any spring back. It
        // travels 5 × 40 = 200 units; an elastic view must follow by less than that, and a rigid
        // one not at all.
        Flick(new Vector2(0f, -40f), frames: 5, release: false);
        var pulled = content.AnchoredPosition.Y;
        Release();

        if (elastic)
        {
            Assert.InRange(pulled, -199f, -20f);
            ui.Host.Step(60);
            Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        }
        else
        {
            Assert.Equal(0f, pulled, 3);
        }
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void AContentFittedToItsTextEndsWhereTheTextEnds()
    {
        // The text stretches with the content and is 40 units smaller in both directions, which is
        // why the fitted height is the text's height plus 40.
        var text = UiFixture.AddRect(content, "Text", Vector2.Zero, new Vector2(-40f, -40f)).GameObject.AddComponent<Text>();
        text.RectTransform.AnchorMin = Vector2.Zero;
        text.RectTransform.AnchorMax = Vector2.One;
        text.FontSize = 40f;
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        fitter.Text = text;

        text.Value = string.Join("\n", Enumerable.Range(1, 30).Select(i => $"line {i}"));
        ui.Host.Step();
        var tall = content.Rect.Height;
        text.Value = "one line";
        ui.Host.Step();

        var layout = text.Layout(new Vector2(text.RectTransform.Rect.Width, text.RectTransform.Rect.Height))!;
        Assert.Equal(layout.HeightOf(1) + 40f, content.Rect.Height, 1);
        // Thirty lines of size 40 at roughly 1.2 times the size come to about 1440, plus the
        // margin of 40; the range leaves a line or so for the font's own metrics.
        Assert.InRange(tall, 29 * 40f * 1.2f, 31 * 40f * 1.2f + 40f);
        // One line is shorter than the view, so there is nothing to scroll and the move has to
        // leave the content at the top.
        scroll.MoveBy(new Vector2(0f, 500f));
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }

    /// <summary>Drags a finger from the view's centre by <paramref name="step"/> a frame.</summary>
    private void Flick(Vector2 step, int frames, bool release = true)
    {
        var at = UiFixture.ScreenCentre((RectTransform)scroll.Transform);
        ui.Host.Input.SetTouch(1, at);
        // The first frame only puts the finger down, so the drag that follows is exactly step ×
        // frames.
        ui.Host.Step();
        for (var i = 0; i < frames; i++)
        {
            at += step;
            ui.Host.Input.SetTouch(1, at);
            ui.Host.Step();
        }
        if (release)
        {
            Release();
        }
    }

    private void Release()
    {
        // The release takes effect in the frame stepped here, so callers can read the state
        // directly afterwards.
        ui.Host.Input.ReleaseTouch(1);
        ui.Host.Step();
    }
}
