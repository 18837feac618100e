/*
 * Pins down how anchors, pivot, offsets and size delta turn into a rect, how the canvas follows
 * the window, and how TallScreenFitter grows groups and layers in tall windows. Tests place rects
 * through UiFixture, change a property or the window size, then compare local or screen
 * coordinates, with y growing upwards. After a window resize they step the host once before
 * reading, while changes to a rect's own properties are read back straight away. The layer tests
 * build their layers with AddTopLayer and measure widgets with ScreenRect.
 */
using System.Numerics;
using DogDash.Engine.Graphics;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;

namespace DogDash.Engine.Tests.UI;

public sealed class LayoutTests
{
    private static RectTransform Parent800x600(UiFixture ui)
    {
        var parent = UiFixture.AddRect(ui.Canvas.Transform, "Parent", Vector2.Zero, new Vector2(800f, 600f));
        return parent;
    }

    [Fact]
    public void WorkedExampleGivesTheRectAndOffsets()
    {
        using var ui = new UiFixture();
        var child = UiFixture.AddRect(Parent800x600(ui), "Child", Vector2.Zero, Vector2.Zero);
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.Pivot = new Vector2(0f, 1f);
        child.AnchoredPosition = new Vector2(20f, -30f);
        child.SizeDelta = new Vector2(100f, 50f);

        var local = child.LocalPosition;
        var rect = child.Rect;
        // The anchor is the parent's top left corner, (-400, 300) from its centre. Adding the
        // anchored position puts the pivot at (-380, 270). The pivot is the child's own top left,
        // so the 100 x 50 rect reaches down to y 220 and right to x -280.
        Assert.Equal(new Vector2(-380f, 220f), new Vector2(local.X + rect.X, local.Y + rect.Y));
        Assert.Equal(new Vector2(-280f, 270f), new Vector2(local.X + rect.XMax, local.Y + rect.YMax));
        // Offsets measure the rect's corners from the anchor: the lower edge is a full height
        // under the pivot, so -30 - 50 = -80.
        Assert.Equal(new Vector2(20f, -80f), child.OffsetMin);
        Assert.Equal(new Vector2(120f, -30f), child.OffsetMax);
    }

    [Fact]
    public void StretchedAnchorsFollowTheParentAndSizeDeltaIsNotTheSize()
    {
        using var ui = new UiFixture();
        var parent = Parent800x600(ui);
        var child = UiFixture.AddRect(parent, "Child", Vector2.Zero, Vector2.Zero);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        // Size is the span between the anchors plus SizeDelta, so a zero delta fills the parent.
        Assert.Equal(new Vector2(800f, 600f), child.Size);

        child.OffsetMin = new Vector2(10f, 20f);
        child.OffsetMax = new Vector2(-30f, -40f);
        // The insets of 10 and 30 come off the width of 800, those of 20 and 40 off the height of
        // 600. SizeDelta is OffsetMax - OffsetMin, hence the negative (-40, -60).
        Assert.Equal(new Vector2(760f, 540f), child.Size);
        Assert.Equal(new Vector2(-40f, -60f), child.SizeDelta);

        parent.SizeDelta = new Vector2(1000f, 700f);
        // The insets stay fixed while the parent grows: 1000 - 40 = 960 and 700 - 60 = 640.
        Assert.Equal(new Vector2(960f, 640f), child.Size);
        Assert.Equal(new Vector2(10f, 20f), child.OffsetMin);
    }

    [Fact]
    public void OffsetSettersKeepTheOppositeCorner()
    {
        using var ui = new UiFixture();
        var child = UiFixture.AddRect(Parent800x600(ui), "Child", new Vector2(15f, 25f), new Vector2(100f, 60f));
        // Each offset setter has to change both the anchored position and the size delta. An
        // off-centre pivot makes the two sides' shares differ, so mixing up pivot and 1 - pivot
        // would show.
        child.Pivot = new Vector2(0.25f, 0.75f);
        var upperRight = child.OffsetMax;

        child.OffsetMin = new Vector2(-100f, -50f);
        Assert.Equal(upperRight, child.OffsetMax);
        Assert.Equal(upperRight - new Vector2(-100f, -50f), child.SizeDelta);

        var lowerLeft = child.OffsetMin;
        child.OffsetMax = new Vector2(300f, 200f);
        Assert.Equal(lowerLeft, child.OffsetMin);
        Assert.Equal(new Vector2(400f, 250f), child.SizeDelta);
    }

    [Fact]
    public void ResizingTheWindowLaysTheCanvasOutAgain()
    {
        using var ui = new UiFixture();
        var corner = UiFixture.AddRect(ui.Canvas.Transform, "TopRight", new Vector2(-50f, -50f), new Vector2(100f, 100f));
        corner.AnchorMin = Vector2.One;
        corner.AnchorMax = Vector2.One;
        Assert.Equal(new Vector2(1870f, 1030f), UiFixture.ScreenCentre(corner));

        ui.Host.Engine.Screen.Resize(960, 540);
        ui.Host.Step();

        Assert.Equal(0.5f, ui.Canvas.ScaleFactor, 5);
        var centre = UiFixture.ScreenCentre(corner);
        // At half scale the 50-unit margin is 25 pixels: 960 - 25 = 935 and 540 - 25 = 515. The
        // anchored position stays in design units and so does not change.
        Assert.Equal(935f, centre.X, 3);
        Assert.Equal(515f, centre.Y, 3);
        Assert.Equal(new Vector2(-50f, -50f), corner.AnchoredPosition);
    }

    [Fact]
    public void ScreenPointsMapToLocalPointsAndWritingTheLocalPositionMovesTheAnchoredPosition()
    {
        using var ui = new UiFixture(960, 540);
        var rect = UiFixture.AddRect(ui.Canvas.Transform, "Box", new Vector2(100f, 0f), new Vector2(200f, 100f));

        // The canvas scale is 0.5, so the box's centre lies 50 pixels right of the middle, and the
        // extra (10, 5) pixels become (20, 10) local units.
        Assert.True(rect.ScreenPointToLocalPoint(new Vector2(480f + 50f + 10f, 270f + 5f), out var local));
        Assert.Equal(20f, local.X, 3);
        Assert.Equal(10f, local.Y, 3);

        rect.LocalPosition += new Vector3(30f, -40f, 0f);
        Assert.Equal(new Vector2(130f, -40f), rect.AnchoredPosition);
    }

    /// <summary>
    /// Growth is the parent's height over its width, capped so that the group fills at most 0.94 of
    /// either side. At 720 x 1280 the canvas is 1920 x 3413, so a 900-wide group grows by 1.7778,
    /// but a 1500-wide one stops at 0.94 * 1920 / 1500 = 1.2032. In the last case the height sets
    /// the cap: 0.94 * 8000 / 5000 = 1.504.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 900f, 620f, 1f)]
    [InlineData(1024, 768, 900f, 620f, 1f)]
    [InlineData(1080, 1080, 900f, 620f, 1f)]
    [InlineData(720, 1280, 900f, 620f, 1.7778f)]
    [InlineData(720, 1280, 1500f, 860f, 1.2032f)]
    [InlineData(720, 3000, 900f, 5000f, 1.504f)]
    public void ATallScreenFitterGrowsItsGroupOnlyInParentsTallerThanWideAndKeepsItInside(int width, int height, float groupWidth, float groupHeight, float scale)
    {
        using var ui = new UiFixture(width, height);
        var group = UiFixture.AddRect(ui.Canvas.Transform, "Dialog", Vector2.Zero, new Vector2(groupWidth, groupHeight));
        var button = UiFixture.AddButton(group, "Corner", new Vector2(groupWidth / 2f - 50f, 0f), new Vector2(100f, 100f));
        group.GameObject.AddComponent<TallScreenFitter>();
        ui.Host.Step();

        Assert.Equal(scale, group.LocalScale.X, 3);
        Assert.Equal(scale, group.LocalScale.Y, 3);
        Span<Vector3> corners = stackalloc Vector3[4];
        group.GetWorldCorners(corners);
        Assert.InRange(corners[0].X, -0.5f, width / 2f);
        Assert.InRange(corners[2].X, width / 2f, width + 0.5f);
        // The button's offset from the group's centre is multiplied by both the fitter's scale and
        // the canvas scale. The hit check after it makes sure input finds the button where it is
        // drawn.
        Assert.Equal(width / 2f + (groupWidth / 2f - 50f) * scale * ui.Canvas.ScaleFactor, UiFixture.ScreenCentre((RectTransform)button.Transform).X, 1);
        Assert.Contains("Corner", ui.HitNames(UiFixture.ScreenCentre((RectTransform)button.Transform)));

        ui.Host.Engine.Screen.Resize(1920, 1080);
        ui.Host.Step();
        // In a wide window the growth must return to 1, not build on the scale left from the tall
        // one.
        Assert.Equal(1f, group.LocalScale.X, 3);
    }

    /// <summary>A layer over the whole canvas (with the canvas's pivot) with one widget at a top corner or the top middle, as a top bar's groups are built.</summary>
    private static (TallScreenFitter Fitter, RectTransform Widget) AddTopLayer(UiFixture ui, string name, Vector2 anchor, Vector2 position, Vector2 size, params RectTransform[] below)
    {
        // The layer fills the canvas and shares its pivot, so at scale 1 it adds no shift and a
        // position inside it means the same as one on the canvas.
        var layer = UiFixture.AddRect(ui.Canvas.Transform, name, Vector2.Zero, Vector2.Zero);
        (layer.AnchorMin, layer.AnchorMax, layer.Pivot) = (Vector2.Zero, Vector2.One, ((RectTransform)ui.Canvas.Transform).Pivot);
        var widget = UiFixture.AddImage(layer, name + "Widget", Vector2.Zero, size).RectTransform;
        (widget.AnchorMin, widget.AnchorMax, widget.AnchoredPosition) = (anchor, anchor, position);
        // Origin is the point the layer grows about. Giving it the widget's own anchor keeps the
        // widget's margins in proportion to that corner. Below lists the layers this one must drop
        // under when they would overlap.
        var fitter = layer.GameObject.AddComponent<TallScreenFitter>();
        (fitter.Layer, fitter.Origin) = (true, anchor);
        fitter.Below.AddRange(below);
        return (fitter, widget);
    }

    private static RectangleF ScreenRect(RectTransform rect)
    {
        // Corner 0 is the lower left and corner 2 the upper right, which is enough to describe the
        // box as long as the rect is not rotated.
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return new RectangleF(corners[0].X, corners[0].Y, corners[2].X - corners[0].X, corners[2].Y - corners[0].Y);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    public void AtDesignSizeALayerDrawsItsChildrenExactlyWhereTheyWouldBeWithoutIt(int width, int height)
    {
        using var ui = new UiFixture(width, height);
        var (fitter, inLayer) = AddTopLayer(ui, "Left", new Vector2(0f, 1f), new Vector2(200f, -80f), new Vector2(330f, 100f));
        // The twin has the same anchors, position and size but sits straight on the canvas, so it
        // shows where the widget would be without a layer.
        var twin = UiFixture.AddRect(ui.Canvas.Transform, "Twin", Vector2.Zero, new Vector2(330f, 100f));
        (twin.AnchorMin, twin.AnchorMax, twin.AnchoredPosition) = (new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(200f, -80f));
        ui.Host.Step();

        Assert.Equal(Vector2.Zero, ((RectTransform)fitter.Transform).AnchoredPosition);
        Assert.Equal(Vector3.One, fitter.Transform.LocalScale);
        // Bitwise the same: the window snaps quads to whole pixels, so any rounding difference could move an edge.
        Assert.Equal(ScreenRect(twin), ScreenRect(inLayer));
    }

    /// <summary>
    /// Bones at the top left, buttons at the top right that must keep clear of them, a title in the middle that must
    /// keep clear of both. The layers are made title first, so a fitter meets siblings not yet fitted this frame.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, false, "none")]
    [InlineData(1000, 1000, false, "none")]
    [InlineData(1000, 1100, false, "left")]
    [InlineData(720, 1280, true, "right")]
    [InlineData(600, 1000, true, "right")]
    public void InATallParentLayersGrowAboutTheirOriginAndMoveDownUnderTheSiblingsTheyWouldOverlap(int width, int height, bool rightDrops, string titleUnder)
    {
        using var ui = new UiFixture(width, height);
        var (title, titleWidget) = AddTopLayer(ui, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(400f, 200f));
        // On a 1920-wide canvas the left widget spans 50 to 750, the title 760 to 1160 and the
        // right widget 1170 to 1870. At growth 1.1 the left one reaches 825 while the title starts
        // at 740, so the title drops. Left and right meet only when 1500 * growth exceeds 1920,
        // which is above 1.28.
        var (left, leftWidget) = AddTopLayer(ui, "Left", new Vector2(0f, 1f), new Vector2(400f, -80f), new Vector2(700f, 100f));
        var (right, rightWidget) = AddTopLayer(ui, "Right", new Vector2(1f, 1f), new Vector2(-400f, -80f), new Vector2(700f, 100f), (RectTransform)left.Transform);
        title.Below.AddRange([(RectTransform)left.Transform, (RectTransform)right.Transform]);
        ui.Host.Step();

        var canvas = ((RectTransform)ui.Canvas.Transform).Rect;
        // One growth serves all three layers, because none of these widgets is large enough to
        // reach the 0.94 cap; the canvas shape alone decides, such as 1.1 for 1000 x 1100.
        var grown = TallScreenFitter.ScaleFor(canvas.Width, canvas.Height, new Vector2(700f, 100f), 0.94f);
        var pixels = ui.Canvas.ScaleFactor;
        var (leftBox, rightBox, titleBox) = (ScreenRect(leftWidget), ScreenRect(rightWidget), ScreenRect(titleWidget));
        // Each corner widget keeps its margins to its corner, grown with it.
        Assert.Equal(50f * grown * pixels, leftBox.X, 1);
        // The margin of 30 is the centre's distance from the top, 80, less half the height of 100.
        // The title's 100 comes about the same way, from 200 - 100.
        Assert.Equal(height - 30f * grown * pixels, leftBox.YMax, 1);
        Assert.Equal(width - 50f * grown * pixels, rightBox.XMax, 1);
        Assert.Equal(700f * grown * pixels, leftBox.Width, 1);
        // A dropped widget's top edge lands exactly on the lower edge of the one it avoids, with
        // no gap.
        Assert.Equal(rightDrops ? leftBox.Y : height - 30f * grown * pixels, rightBox.YMax, 1);
        Assert.Equal(titleUnder switch { "left" => leftBox.Y, "right" => rightBox.Y, _ => height - 100f * grown * pixels }, titleBox.YMax, 1);
        Assert.Equal(width / 2f, titleBox.X + titleBox.Width / 2f, 1);
        Assert.Contains("RightWidget", ui.HitNames(UiFixture.ScreenCentre(rightWidget)));

        ui.Host.Engine.Screen.Resize(1920, 1080);
        ui.Host.Step();
        // Both the growth and the drop must be undone once the window is wide again, leaving the
        // plain design margins of 30 and 100.
        Assert.Equal(1080f - 30f, ScreenRect(rightWidget).YMax, 1);
        Assert.Equal(1080f - 100f, ScreenRect(titleWidget).YMax, 1);
        Assert.Equal(Vector2.Zero, ((RectTransform)title.Transform).AnchoredPosition);
    }
}

