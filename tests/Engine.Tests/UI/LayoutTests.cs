using System.Numerics;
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
        Assert.Equal(new Vector2(-380f, 220f), new Vector2(local.X + rect.X, local.Y + rect.Y));
        Assert.Equal(new Vector2(-280f, 270f), new Vector2(local.X + rect.XMax, local.Y + rect.YMax));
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
        Assert.Equal(new Vector2(800f, 600f), child.Size);

        child.OffsetMin = new Vector2(10f, 20f);
        child.OffsetMax = new Vector2(-30f, -40f);
        Assert.Equal(new Vector2(760f, 540f), child.Size);
        Assert.Equal(new Vector2(-40f, -60f), child.SizeDelta);

        parent.SizeDelta = new Vector2(1000f, 700f);
        Assert.Equal(new Vector2(960f, 640f), child.Size);
        Assert.Equal(new Vector2(10f, 20f), child.OffsetMin);
    }

    [Fact]
    public void OffsetSettersKeepTheOppositeCorner()
    {
        using var ui = new UiFixture();
        var child = UiFixture.AddRect(Parent800x600(ui), "Child", new Vector2(15f, 25f), new Vector2(100f, 60f));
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
        Assert.Equal(935f, centre.X, 3);
        Assert.Equal(515f, centre.Y, 3);
        Assert.Equal(new Vector2(-50f, -50f), corner.AnchoredPosition);
    }

    [Fact]
    public void ScreenPointsMapToLocalPointsAndWritingTheLocalPositionMovesTheAnchoredPosition()
    {
        using var ui = new UiFixture(960, 540);
        var rect = UiFixture.AddRect(ui.Canvas.Transform, "Box", new Vector2(100f, 0f), new Vector2(200f, 100f));

        Assert.True(rect.ScreenPointToLocalPoint(new Vector2(480f + 50f + 10f, 270f + 5f), out var local));
        Assert.Equal(20f, local.X, 3);
        Assert.Equal(10f, local.Y, 3);

        rect.LocalPosition += new Vector3(30f, -40f, 0f);
        Assert.Equal(new Vector2(130f, -40f), rect.AnchoredPosition);
    }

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
        Assert.Equal(width / 2f + (groupWidth / 2f - 50f) * scale * ui.Canvas.ScaleFactor, UiFixture.ScreenCentre((RectTransform)button.Transform).X, 1);
        Assert.Contains("Corner", ui.HitNames(UiFixture.ScreenCentre((RectTransform)button.Transform)));

        ui.Host.Engine.Screen.Resize(1920, 1080);
        ui.Host.Step();
        Assert.Equal(1f, group.LocalScale.X, 3);
    }
}
