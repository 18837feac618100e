/*
 * Drives the controls panel with clicks and key presses in a headless game, then checks the row
 * texts, the saved settings file and the runner's movement. ControlsOpen brings a game to the
 * panel; ChangeButton, KeysShown and Press then work on its rows. The data folder links the games
 * of one test: bindings saved by the first are read by the next one started on it. The first game
 * is therefore disposed before another is opened.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using DogDash.Engine.InputSystem;
using DogDash.Engine.Storage;
using DogDash.Engine.UI;
using DogDash.Game.Gameplay.Controls;
using DogDash.Game.Menus;
using DogDash.Game.Shell;
using DogDash.Game.Tests.Gameplay;

namespace DogDash.Game.Tests.Menus;

/// <summary>The controls panel, reached from the settings as a player reaches it; its bindings drive the runner after a restart.</summary>
public sealed class ControlsPanelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the fresh Guid gives each test its own
    /// folder.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "dogdash-controls-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after each test. The check is needed because Directory.Delete throws when the folder
    /// does not exist.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The home screen with the settings and then the controls opened by their buttons.</summary>
    private static (GameFixture Game, ControlsPanel Panel) ControlsOpen(string dataDirectory)
    {
        // Time is stepped before each click and again before the panel is fetched, so that each
        // screen has opened by then. The caller owns the returned game and must dispose it.
        var game = GameFixture.AtHome(dataDirectory);
        game.Headless.StepSeconds(1.5f);
        game.Click(game.Component<MainPanel>().settingBtn);
        game.Headless.StepSeconds(0.5f);
        game.Click(game.Component<SettingPanel>().controlsBtn!);
        game.Headless.StepSeconds(0.5f);
        return (game, game.Component<ControlsPanel>());
    }

    /// <summary>
    /// Rows are found by the action's enum name, as in "Jump/Change", so renaming an action or a
    /// row object breaks the lookup.
    /// </summary>
    private static Button ChangeButton(ControlsPanel panel, ControlAction action) =>
        panel.rows.Transform.Find($"{action}/Change")!.GetComponent<Button>()!;

    private static string KeysShown(ControlsPanel panel, ControlAction action) =>
        panel.rows.Transform.Find($"{action}/Keys")!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Steps one frame with the key down and one with it up, so the game sees both the press and
    /// the release, and the next press starts from a released key.
    /// </summary>
    private static void Press(GameFixture game, KeyCode key)
    {
        game.Headless.Input.SetKey(key, true);
        game.Headless.Step();
        game.Headless.Input.SetKey(key, false);
        game.Headless.Step();
    }

    [Fact]
    public void ARowShowsItsDefaultKeys_ChangeWaitsForAKey_AndTheKeyIsSavedWithTheWindowSettings()
    {
        var (game, panel) = ControlsOpen(data);
        using (game)
        {
            Assert.Equal("W, Up", KeysShown(panel, ControlAction.MoveForward));
            Assert.Equal("Space, Pad A", KeysShown(panel, ControlAction.Jump));

            game.Click(ChangeButton(panel, ControlAction.MoveForward));
            Assert.Equal("Press a key…", KeysShown(panel, ControlAction.MoveForward));
            // Keys the menus and the window keep are not taken: the row goes on waiting.
            Press(game, KeyCode.F5);
            // F5 must leave the row waiting, so that T can still be taken without another click on
            // Change.
            Assert.Equal(ControlAction.MoveForward, panel.Waiting);
            Press(game, KeyCode.T);

            Assert.Equal(ControlAction.None, panel.Waiting);
            Assert.Equal("T", KeysShown(panel, ControlAction.MoveForward));
            // The file is read while the game is still running, so the binding must be saved when
            // the key is taken, not on exit.
            var saved = JsonNode.Parse(File.ReadAllText(Path.Combine(data, DesktopSettings.FileName)))!;
            Assert.Equal("T", (string)saved["bindings"]!["MoveForward"]![0]!);
            Assert.NotNull(saved["window"]);
        }
    }

    /// <summary>
    /// Jump starts as "Space, Pad A". E replaces only Space, then JoystickButton2, shown as Pad X,
    /// replaces only Pad A.
    /// </summary>
    [Fact]
    public void AKeyReplacesTheKeysOfItsRowAndAPadButtonItsPadButtons_TheOtherKindStays()
    {
        var (game, panel) = ControlsOpen(data);
        using (game)
        {
            game.Click(ChangeButton(panel, ControlAction.Jump));
            Press(game, KeyCode.E);
            Assert.Equal("E, Pad A", KeysShown(panel, ControlAction.Jump));

            game.Click(ChangeButton(panel, ControlAction.Jump));
            Press(game, KeyCode.JoystickButton2);
            Assert.Equal("E, Pad X", KeysShown(panel, ControlAction.Jump));
            var saved = JsonNode.Parse(File.ReadAllText(Path.Combine(data, DesktopSettings.FileName)))!["bindings"]!["Jump"]!.AsArray();
            // The file stores the KeyCode names, not the labels shown in the row.
            Assert.Equal(["E", "JoystickButton2"], saved.Select(name => (string)name!));
        }
    }

    [Fact]
    public void AReboundKeyMovesTheRunnerAfterARestart_AndTheOldOneNoLonger()
    {
        var (game, panel) = ControlsOpen(data);
        using (game)
        {
            game.Click(ChangeButton(panel, ControlAction.MoveForward));
            Press(game, KeyCode.T);
        }

        // Starts on the same folder after the first game has closed, so the binding can only come
        // from the saved file.
        using var playground = new PlaygroundFixture(data);
        var start = playground.Runner.Transform.Position;
        playground.Game.Headless.Input.SetKey(KeyCode.W, true);
        playground.Step(30);
        Assert.True(Vector3.Distance(start, playground.Runner.Transform.Position) < 0.01f, "W no longer walks");
        // W is released first, so that the movement measured next comes from T alone.
        playground.Game.Headless.Input.SetKey(KeyCode.W, false);

        playground.Game.Headless.Input.SetKey(KeyCode.T, true);
        playground.Step(60);
        Assert.True(playground.Runner.Transform.Position.Z - start.Z > 3f, $"T walks forward: {playground.Runner.Transform.Position}");
        // T is still held here, so the stick reads full forward.
        Assert.Equal(new Vector2(0f, 1f), playground.MoveStick.Direction);
    }

    [Fact]
    public void ResetBindsEveryActionToItsDefaultsAgain_AndABrokenSavedKeyKeepsTheDefault()
    {
        // File.WriteAllText does not create folders, and the file must be there before the game
        // starts and reads it.
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, DesktopSettings.FileName), """{"bindings": {"Jump": ["Return"], "MoveBack": ["NoSuchKey"], "MoveLeft": ["Q"]}}""");
        var (game, panel) = ControlsOpen(data);
        using (game)
        {
            // Of the three saved entries only Q takes effect; Jump and MoveBack show their
            // defaults.
            Assert.Equal("Space, Pad A", KeysShown(panel, ControlAction.Jump));
            Assert.Equal("S, Down", KeysShown(panel, ControlAction.MoveBack));
            Assert.Equal("Q", KeysShown(panel, ControlAction.MoveLeft));
            Assert.True(game.Headless.LogContains("the saved key 'NoSuchKey' for MoveBack"));

            game.Click(panel.resetBtn);

            Assert.Equal("A, Left", KeysShown(panel, ControlAction.MoveLeft));
            var saved = JsonNode.Parse(File.ReadAllText(Path.Combine(data, DesktopSettings.FileName)))!;
            // After a reset the section stays in the file but holds no entries, so the defaults
            // themselves are not written out.
            Assert.Empty(saved["bindings"]!.AsObject());
        }
        // A further game on the same folder shows that the empty section loads as the defaults.
        Assert.Equal(ControlBindings.Defaults(ControlAction.MoveLeft), ControlBindingsAfterRestart(ControlAction.MoveLeft));
    }

    private IReadOnlyList<KeyCode> ControlBindingsAfterRestart(ControlAction action)
    {
        using var game = new GameFixture(data);
        return ControlBindings.Of(game.Engine).KeysOf(action);
    }
}
