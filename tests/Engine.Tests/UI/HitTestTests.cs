/*
 * Checks which UI elements a screen point hits and in which order. The tests build overlapping
 * images with UiFixture, change a property or two and compare the complete list from HitNames, so
 * a missing, extra or misplaced name fails. Hits are listed topmost first, which makes sibling
 * order and canvas sort order visible in the result.
 */
using System.Numerics;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;

namespace DogDash.Engine.Tests.UI;

public sealed class HitTestTests
{
    /// <summary>
    /// The middle of the fixture's default 1920 x 1080 screen, where an element placed at zero on
    /// the canvas lies.
    /// </summary>
    private static readonly Vector2 Centre = new(960f, 540f);

    [Fact]
    public void HitsComeTopmostFirstAndIgnoreAlphaButNotActivity()
    {
        using var ui = new UiFixture();
        var back = UiFixture.AddImage(ui.Canvas.Transform, "Back", Vector2.Zero, new Vector2(400f, 400f));
        UiFixture.AddImage(back.Transform, "Child", Vector2.Zero, new Vector2(200f, 200f));
        var front = UiFixture.AddImage(ui.Canvas.Transform, "Front", Vector2.Zero, new Vector2(100f, 100f));
        front.Alpha = 0f;
        var hidden = UiFixture.AddImage(ui.Canvas.Transform, "Hidden", Vector2.Zero, new Vector2(100f, 100f));
        hidden.GameObject.SetActive(false);
        var label = UiFixture.AddRect(ui.Canvas.Transform, "Label", Vector2.Zero, new Vector2(100f, 100f)).GameObject.AddComponent<Text>();

        // Front is listed although its alpha is 0. Hidden is missing because it is inactive, and
        // Label because a Text is not a raycast target by default.
        Assert.Equal(["Front", "Child", "Back"], ui.HitNames(Centre));
        Assert.False(label.RaycastTarget);

        front.Transform.SetAsFirstSibling();
        Assert.Equal(["Child", "Back", "Front"], ui.HitNames(Centre));
        // 150 to the right is within Back's half width of 200 but beyond Child's 100 and Front's
        // 50.
        Assert.Equal(["Back"], ui.HitNames(Centre + new Vector2(150f, 0f)));
    }

    [Fact]
    public void GroupsThatBlockNoRaycastsAndMasksHideHits()
    {
        using var ui = new UiFixture();
        var panel = UiFixture.AddImage(ui.Canvas.Transform, "Panel", Vector2.Zero, new Vector2(400f, 400f));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        UiFixture.AddImage(panel.Transform, "Inside", Vector2.Zero, new Vector2(100f, 100f));

        group.Alpha = 0f;
        Assert.Equal(["Inside", "Panel"], ui.HitNames(Centre));
        group.BlocksRaycasts = false;
        Assert.Empty(ui.HitNames(Centre));

        var viewport = UiFixture.AddImage(ui.Canvas.Transform, "Viewport", new Vector2(600f, 0f), new Vector2(100f, 100f));
        viewport.GameObject.AddComponent<RectMask>();
        UiFixture.AddImage(viewport.Transform, "Content", Vector2.Zero, new Vector2(100f, 600f));
        Assert.Equal(["Content", "Viewport"], ui.HitNames(new Vector2(1560f, 540f)));
        // The viewport's middle is at x 960 + 600 = 1560. A point 200 above it still lies in
        // Content, which reaches 300 up, but is outside the mask's half height of 50.
        Assert.Empty(ui.HitNames(new Vector2(1560f, 740f)));
    }

    [Fact]
    public void HigherSortOrderCanvasesAreHitFirst()
    {
        using var ui = new UiFixture();
        UiFixture.AddImage(ui.Canvas.Transform, "Low", Vector2.Zero, new Vector2(100f, 100f));
        var overlayObject = new GameObject("Overlay");
        overlayObject.AddComponent<RectTransform>();
        var overlay = overlayObject.AddComponent<Canvas>();
        UiFixture.AddImage(overlay.Transform, "High", Vector2.Zero, new Vector2(100f, 100f));

        overlay.SortOrder = -1;
        Assert.Equal(["Low", "High"], ui.HitNames(Centre));
        overlay.SortOrder = 5;
        Assert.Equal(["High", "Low"], ui.HitNames(Centre));
    }
}
