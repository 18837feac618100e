/*
 * Checks that a Slider keeps its value inside its bounds, whether these change at run time, are
 * given numbers that are not finite, or are read from a document. The first two tests set a
 * property in code and compare the value with the notifications heard; the last loads a slider
 * through the asset system. All rely on the default range of 0 to 1.
 */
using System.Numerics;
using DogDash.Engine.Hosting;
using DogDash.Engine.Objects;
using DogDash.Engine.Tests.Support;
using DogDash.Engine.UI;

namespace DogDash.Engine.Tests.UI;

public sealed class SliderTests
{
    /// <summary>
    /// Starting from 0.7, a maximum of 0.5 or a minimum of 0.9 pushes the value to that bound, and
    /// whole numbers round it to 1; each sends one notification. Wider bounds leave 0.7 alone and
    /// stay silent.
    /// </summary>
    [Theory]
    [InlineData("max", 0.5f, 0.5f, 1)]
    [InlineData("min", 0.9f, 0.9f, 1)]
    [InlineData("whole", 1f, 1f, 1)]
    [InlineData("max", 2f, 0.7f, 0)]
    [InlineData("min", -1f, 0.7f, 0)]
    public void ChangingABoundOrWholeNumbersClampsAndRoundsTheValueAgain(string change, float setting, float expected, int notifications)
    {
        using var ui = new UiFixture();
        var slider = UiFixture.AddRect(ui.Canvas.Transform, "Volume", Vector2.Zero, new Vector2(400f, 40f)).GameObject.AddComponent<Slider>();
        var fill = UiFixture.AddRect(slider.Transform, "Fill", Vector2.Zero, Vector2.Zero);
        slider.FillRect = fill;
        slider.Value = 0.7f;
        var heard = new List<float>();
        // Subscribed after the starting value is set, so only the change under test is counted.
        slider.OnValueChanged.AddListener(heard.Add);

        switch (change)
        {
            case "max":
                slider.MaxValue = setting;
                break;
            case "min":
                slider.MinValue = setting;
                break;
            default:
                slider.WholeNumbers = true;
                break;
        }

        Assert.Equal(expected, slider.Value, 5);
        Assert.Equal(notifications, heard.Count);
        // The fill has to follow the bounds even when the value stays put: with a maximum of 2,
        // 0.7 now fills 0.7 / 2 = 0.35 of the width.
        Assert.Equal(slider.NormalizedValue, fill.AnchorMax.X, 5);
    }

    [Theory]
    [InlineData("min", float.NaN)]
    [InlineData("max", float.PositiveInfinity)]
    [InlineData("value", float.NaN)]
    [InlineData("value", float.NegativeInfinity)]
    public void ANonFiniteBoundOrValueIsRefusedAndTheSliderKeepsWhatItHad(string change, float setting)
    {
        using var ui = new UiFixture();
        var slider = UiFixture.AddRect(ui.Canvas.Transform, "Volume", Vector2.Zero, new Vector2(400f, 40f)).GameObject.AddComponent<Slider>();
        slider.Value = 0.7f;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        Action set = change switch
        {
            "min" => () => slider.MinValue = setting,
            "max" => () => slider.MaxValue = setting,
            _ => () => slider.Value = setting,
        };

        // The setter throws before it stores anything, so both bounds and the value are unchanged
        // and no listener is called.
        Assert.Throws<ArgumentOutOfRangeException>(set);
        Assert.Equal((0f, 1f, 0.7f), (slider.MinValue, slider.MaxValue, slider.Value));
        Assert.Empty(heard);
    }

    [Fact]
    public void ASliderReadFromADocumentKeepsItsValueWhateverTheOrderOfItsMembers()
    {
        using var assets = new AssetFolder();
        // The value 5 comes before the bounds that allow it. Clamping while reading would cut it
        // to 1 under the default maximum, and the minimum of 2 would then lift it to 2, so the
        // limits may apply only after the last member is read.
        assets.Document("UI/Volume", "name: Volume\ncomponents:\n  - type: RectTransform\n  - type: Slider\n    value: 5\n    wholeNumbers: true\n    maxValue: 10\n    minValue: 2\n");
        using var host = HeadlessHost.Create(assetsDirectory: assets.Root);

        var slider = host.Engine.Assets.Load<GameObject>("UI/Volume")!.GetComponent<Slider>()!;

        Assert.Equal((5f, 2f, 10f, true), (slider.Value, slider.MinValue, slider.MaxValue, slider.WholeNumbers));
    }
}
