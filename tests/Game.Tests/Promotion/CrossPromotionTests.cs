/*
 * Checks the cross promotion component: one instance per run, card buttons that close the card,
 * and an icon that pulses once a picture is available. The tests reach it through the static
 * CrossPromotion.instance, which the new fixture has already set, and move it on frame by frame.
 * No picture ever loads here, so they activate the card or set the availability flags by hand.
 */
using DogDash.Engine.Objects;
using DogDash.Engine.UI;
using DogDash.Game.Promotion;

namespace DogDash.Game.Tests.Promotion;

public sealed class CrossPromotionTests
{
    [Fact]
    public void OneLivesPerRun_ALaterOneRemovesItself_AndTheFirstsCardButtonsCloseTheCard()
    {
        using var game = new GameFixture();
        game.Headless.Step();
        var first = CrossPromotion.instance!;
        Assert.NotNull(first);
        Assert.False(first.cpImageContainer!.ActiveSelf);
        Assert.False(first.interstitialContainer!.GameObject.ActiveSelf);

        // Loading the scene again brings in a second component; three frames give it time to
        // remove itself. The count below includes inactive objects, so a merely hidden duplicate
        // would fail.
        game.Engine.Scenes.LoadScene("MainScene");
        game.Headless.Step(3);
        Assert.Same(first, CrossPromotion.instance);
        Assert.Single(game.Engine.World.FindObjectsOfType<CrossPromotion>(includeInactive: true));

        // No promotion picture ever arrives: showing does nothing.
        first.showCPIcon();
        first.showCPInterstatial();
        Assert.False(first.cpImageContainer.ActiveSelf);
        Assert.False(first.interstitialContainer.GameObject.ActiveSelf);

        foreach (var press in new[] { first.cancelButton!, first.downloadButton! })
        {
            // Each button needs an open card, and the show method does nothing without a picture,
            // so the card is activated directly.
            first.interstitialContainer.GameObject.SetActive(true);
            game.Headless.Step();
            game.Click(press.GetComponent<Button>()!);
            Assert.False(first.interstitialContainer.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void InTestingModeTheComponentLeavesTheCardButtonsUnconnected()
    {
        using var game = new GameFixture();
        var promotion = CrossPromotion.instance!;
        // Must be set before the first frame, since by the end of that frame the buttons may
        // already be connected.
        promotion.testingMode = true;
        game.Headless.Step(2);

        promotion.interstitialContainer!.GameObject.SetActive(true);
        game.Headless.Step();
        game.Click(promotion.cancelButton!.GetComponent<Button>()!);
        game.Click(promotion.downloadButton!.GetComponent<Button>()!);
        Assert.True(promotion.interstitialContainer.GameObject.ActiveSelf);
    }

    [Fact]
    public void WithAPictureFromADataSourceTheIconPulsesBetweenItsBounds()
    {
        using var game = new GameFixture();
        game.Headless.Step();
        var promotion = CrossPromotion.instance!;
        var icon = promotion.cpImageContainer!.Transform;
        game.Headless.Step(10);
        // While the icon is not being shown, ten frames leave its scale at 1.
        Assert.Equal(1f, icon.LocalScale.X);

        // Both flags are set before the icon is asked for; in the first test, where neither is
        // set, the same call shows nothing.
        promotion.connectedToNetwork = true;
        promotion.imageAvailable = true;
        promotion.showCPIcon();
        Assert.True(promotion.cpImageContainer.ActiveSelf);
        var scales = new List<float>();
        for (var i = 0; i < 130; i++)
        {
            game.Headless.Step();
            scales.Add(icon.LocalScale.X);
        }

        // The first frame already takes one step down: 1 - 0.0025 = 0.9975.
        Assert.Equal(0.9975f, scales[0], 4);
        Assert.Equal(CrossPromotion.PulseSmallest, scales.Min(), 4);
        // At 0.0025 a frame, about 60 frames lower the scale by about 0.15; a few frames of room
        // allow for float error at the turn.
        Assert.InRange(scales.IndexOf(scales.Min()), 58, 61);
        // Skipping 70 frames leaves out the descent from 1, so this is the peak of the way back
        // up, reached near frame 120.
        var top = scales.Skip(70).Max();
        Assert.Equal(CrossPromotion.PulseLargest, top, 4);
        Assert.InRange(scales.LastIndexOf(top), 118, 122);
        Assert.True(scales[^1] < top, "the pulse turns down again at 1");
        // Neighbouring frames differ by one step in either direction, so the pulse has no jumps or
        // pauses, even at its turning points.
        Assert.All(scales.Zip(scales.Skip(1)), pair => Assert.Equal(CrossPromotion.PulseStep, MathF.Abs(pair.Second - pair.First), 3));
    }
}
