/*
 * Runs a headless engine over a temporary assets folder that holds one faulty template, and checks
 * that input stops reaching the game once that template has been asked for. A single button counts
 * the taps that get through: one before the load, none after it. BrokenContent supplies the
 * report, and BrokenContentCover, set as the input's cover, does the blocking.
 */
using System.Numerics;
using DogDash.App;
using DogDash.Engine.Hosting;
using DogDash.Engine.InputSystem;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;

namespace DogDash.Game.Tests.App;

public sealed class BrokenContentCoverTests : IDisposable
{
    private readonly string assets = Directory.CreateTempSubdirectory("dogdash-broken-assets-").FullName;

    public void Dispose() => Directory.Delete(assets, recursive: true);

    [Fact]
    public void OnceAFileOfTheGameIsBrokenTheErrorScreenTakesEveryTapAndKey()
    {
        Directory.CreateDirectory(Path.Combine(assets, "UI"));
        File.WriteAllText(Path.Combine(assets, "UI", "Broken.yaml"), "name: Broken\ncomponents: [ { type: Nope } ]\n");
        using var host = HeadlessHost.Create(assetsDirectory: assets);
        UiSystem.Install(host.Engine);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<Canvas>();
        var buttonObject = new GameObject("Button");
        var rect = buttonObject.AddComponent<RectTransform>();
        rect.SetParent(canvas.Transform, worldPositionStays: false);
        rect.SizeDelta = new Vector2(400f, 200f);
        buttonObject.AddComponent<Image>();
        var clicks = 0;
        buttonObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var broken = new BrokenContent(host.Engine);
        // The input holds one cover at a time, so the one already in place is passed to the new
        // one before it is replaced.
        host.Engine.Input.Cover = new BrokenContentCover(broken, host.Engine.Input.Cover);
        var centre = new Vector2(host.Engine.Screen.Width / 2f, host.Engine.Screen.Height / 2f);

        // This tap proves that the centre hits the button; without it, an unchanged count later
        // could just mean a miss.
        host.Tap(centre);
        Assert.Equal(1, clicks);
        Assert.Null(broken.Report);
        // Logged before the broken load, so the check on Reasons can show that an unrelated error
        // stays out of the report.
        host.Engine.Log.Error("An error that is not about the broken file.");

        // A broken template gives null instead of an exception. The report exists only after this
        // load, so the tap and the key have to follow it.
        Assert.Null(host.Engine.Assets.Load<GameObject>("UI/Broken"));
        host.Tap(centre);
        host.PressKey(KeyCode.Return);

        Assert.Equal(1, clicks);
        Assert.True(broken.Found);
        Assert.StartsWith("Content error in UI/Broken: root.components[0]", broken.Report!.Value.Reasons[0]);
        Assert.DoesNotContain(broken.Report.Value.Reasons, reason => reason.Contains("not about the broken file", StringComparison.Ordinal));
        Assert.True(host.Engine.Input.Cover!.TakesKeys);
    }
}
