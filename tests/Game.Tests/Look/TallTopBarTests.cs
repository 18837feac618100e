using DogDash.Engine.Objects;
using DogDash.Game.Gameplay;
using DogDash.Game.Gameplay.Joysticks;
using DogDash.Game.Gameplay.Run;
using DogDash.Game.Localisation;
using DogDash.Game.Menus;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Look;

/// <summary>
/// The top bars of the home screen, the dog page and the level, and the level's sticks and jump button, in windows
/// taller than wide, and nearly square: every widget of the bar is drawn at least as large as in the same window turned
/// on its side (where the whole design fits its height), the sticks and the jump button nearly so, and no two of the
/// screen's parts (each pill, button, the banner, the titles, the side column's tiles, the dog cards' column, the chosen
/// dog's plate and buttons, each stick's ring) overlap.
/// </summary>
public sealed class TallTopBarTests
{
    private static readonly (int Width, int Height)[] TallSizes = [(720, 1280), (600, 1000), (1080, 1920), (900, 1000)];

    /// <summary>How much smaller than in the window turned on its side a widget may come out (rounding, best fit).</summary>
    private const float Shrink = 0.95f;

    /// <summary>
    /// How much smaller the level's sticks and jump button may come out: they stop growing at about a quarter of the
    /// window's width, so the move stick stays clear of the jump button in a 9:16 window.
    /// </summary>
    private const float ControlsShrink = 0.85f;

    [Theory]
    [InlineData("UI/MainPanel")]
    [InlineData("UI/GamePanel")]
    [InlineData("UI/SelectDogPanel")]
    public void InATallWindowTheTopBarReadsAsWellAsOnItsSideAndNothingOverlaps(string template)
    {
        var faults = new List<string>();
        foreach (var (system, language) in ScreenStage.Languages)
        {
            using var stage = ScreenStage.WithTemplate(template, system);
            var (grown, parts) = Parts(template);
            var grownParts = grown.Select(part => part.Part).ToArray();
            foreach (var (width, height) in TallSizes)
            {
                var place = $"{template}, {language}, {width}x{height}";
                stage.Resize(height, width);
                var onItsSide = stage.Widgets().ToDictionary(w => w.Graphic, w => w.Ink().Height);
                stage.Resize(width, height);
                var widgets = stage.Widgets();
                var grownWidgets = widgets.Select(w => (Widget: w, Part: PartOf(w, grownParts))).Where(x => x.Part is not null).ToList();
                if (grownWidgets.Count < grown.Length)
                {
                    faults.Add($"{place}: only {grownWidgets.Count} widgets of the {grown.Length} growing parts are visible");
                }
                foreach (var (widget, part) in grownWidgets)
                {
                    var shrink = grown.First(g => g.Part == part).Shrink;
                    if (onItsSide.TryGetValue(widget.Graphic, out var side) && widget.Ink().Height < side * shrink)
                    {
                        faults.Add($"{place}: '{widget}' is {widget.Ink().Height:0.#} px high, {side:0.#} px in {height}x{width}");
                    }
                }
                faults.AddRange(Overlaps(widgets, parts).Select(fault => $"{place}: {fault}"));
                faults.AddRange(LayoutFaults.Find(widgets, width, height).Select(fault => $"{place}: {fault}"));
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The parts that grow (the top bar's, the level's controls), each with how much it may shrink, and every part of the screen that must keep clear of the others.</summary>
    private static ((Transform Part, float Shrink)[] Grown, Transform[] All) Parts(string template)
    {
        if (template == "UI/GamePanel")
        {
            var level = UIManager.Instance.GetPanel<GamePanel>()!;
            Transform[] levelBar = [level.coins.Transform.Parent!, level.pauseBtn.Transform, level.settingBtn.Transform];
            Transform[] controls = [.. level.GameObject.GetComponentsInChildren<VariableJoystickWebGL>().Select(stick => (Transform)stick.background!), level.jumpBtn.Transform];
            return ([.. levelBar.Select(part => (part, Shrink)), .. controls.Select(part => (part, ControlsShrink))], [.. levelBar, .. controls]);
        }
        if (template == "UI/SelectDogPanel")
        {
            var dogPage = UIManager.Instance.GetPanel<SelectDogPanel>()!;
            var heading = dogPage.GameObject.GetComponentsInChildren<LanguageTextComponent>().FirstOrDefault(text => text.EnglishText == "Choose your dog")?.Transform.Parent
                ?? throw new InvalidOperationException("the dog page has no title");
            Transform[] dogBar = [dogPage.backBtn.Transform, heading, dogPage.coins.Transform.Parent!];
            var choice = dogPage.priceObj.Transform.Parent!;
            var cards = dogPage.dogs[0].Transform.Parent!;
            return ([.. dogBar.Select(part => (part, Shrink))], [.. dogBar, cards, .. choice.Children]);
        }
        var home = UIManager.Instance.GetPanel<MainPanel>()!;
        Transform[] bar = [home.coins.Transform.Parent!, home.brawns.Transform.Parent!, home.brawnsTime.Transform, home.privacyBtn.Transform, home.moveBtn.Transform, home.settingBtn.Transform];
        var title = home.bgImg.Transform.Parent!.Find("Title") ?? throw new InvalidOperationException("the home screen has no title");
        return ([.. bar.Select(part => (part, Shrink))], [.. bar, home.bgImg.Transform, title, home.signBtn.Transform, home.turnBtn.Transform, home.packBtn.Transform, home.playOneBtn.Transform]);
    }

    private static Transform? PartOf(Widget widget, Transform[] parts)
    {
        for (var node = widget.Graphic.Transform; node is not null; node = node.Parent)
        {
            if (Array.IndexOf(parts, node) >= 0)
            {
                return node;
            }
        }
        return null;
    }

    /// <summary>Widgets of different parts whose drawn rectangles overlap by more than a pixel each way.</summary>
    private static IEnumerable<string> Overlaps(List<Widget> widgets, Transform[] parts)
    {
        var placed = widgets.Select(w => (Widget: w, Part: PartOf(w, parts))).Where(x => x.Part is not null).ToList();
        for (var i = 0; i < placed.Count; i++)
        {
            for (var j = i + 1; j < placed.Count; j++)
            {
                var overlap = ScreenInspection.Intersect(placed[i].Widget.Drawn, placed[j].Widget.Drawn);
                if (placed[i].Part != placed[j].Part && overlap.Width > 1f && overlap.Height > 1f)
                {
                    yield return $"'{placed[i].Widget}' and '{placed[j].Widget}' overlap by {overlap.Width:0} x {overlap.Height:0} px";
                }
            }
        }
    }
}
