/*
 * Checks that bones earned with a reward video can buy a locked dog, and that a refused video
 * leaves the balance and the saved data alone. AtHome reaches the home screen with the recording
 * host and then hands the game to a desktop host, whose JSON settings decide how videos end.
 * ToALockedDog goes on to the point both tests start from: level 1 chosen, a locked dog selected,
 * no bones, and the panel that offers them open. Each test then presses that panel's free button
 * and follows the result.
 */
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Gameplay;
using DogDash.Game.Menus;
using DogDash.Game.Rewards;
using DogDash.Game.Shell;
using DogDash.Host.Desktop;

namespace DogDash.Game.Tests.Flow;

/// <summary>
/// From the home screen through level and dog selection to the level, on a fresh data folder, with the
/// desktop host answering the videos (watched to the end, or refused by its configuration).
/// </summary>
public sealed class RoadToLevelTests : IDisposable
{
    /// <summary>
    /// A name of its own for each test case keeps one test's saved preferences out of the other.
    /// The refusal test also reads prefs.json from this folder directly.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "dogdash-road-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    /// <summary>The game at home on the fresh folder, its commands now answered by the desktop host.</summary>
    private (GameFixture Game, DesktopHost Host) AtHome(string hostConfig)
    {
        var game = GameFixture.AtHome(dataFolder);
        // What the recording host was asked before the switch (the home screen's picture and channel) is answered first.
        game.AnswerDefaultPicture(MainPanel.PictureNumber);
        game.AnswerChannelRequests("{}");
        var config = DesktopHostConfig.Parse(hostConfig, "test", game.Engine.Log);
        var host = DesktopHost.Install(game.Engine, config, AppContext.BaseDirectory, devKeys: false);
        // From here on commands go to the desktop host, so the fixture's CommandCount and its
        // answer methods, which work on the recording host, no longer follow the game.
        ClientIdeSystem.ConnectHost(game.Engine, host);
        game.Headless.StepSeconds(1.5f);
        return (game, host);
    }

    /// <summary>
    /// Runs 0.8 s after the tap, so that callers can look up the panel it opens straight away.
    /// </summary>
    private static void Press(GameFixture game, Button button)
    {
        game.Click(button);
        game.Headless.StepSeconds(0.8f);
    }

    /// <summary>Home, play, level 1: the dog page with the Dalmatian (200 bones) selected.</summary>
    private static SelectDogPanel ToALockedDog(GameFixture game)
    {
        Press(game, game.Component<MainPanel>().playOneBtn);
        var levels = game.Live<LevelPanel>()!;
        Press(game, levels.levelButtons[0].GetComponent<Button>()!);
        Assert.Equal(1, BrawnManager.Instance.tempLevelId);
        Assert.Null(game.Live<LevelPanel>());
        Assert.Null(game.Live<MainPanel>());
        var dogs = game.Live<SelectDogPanel>()!;
        Assert.True(dogs.GameObject.ActiveSelf);

        Press(game, dogs.dogs[1].GetComponent<Button>()!);
        Assert.Equal(("×200", true, false), (dogs.price.Value, dogs.unlockBtn.GameObject.ActiveSelf, dogs.startBtn.GameObject.ActiveSelf));
        Press(game, dogs.unlockBtn);
        Assert.NotNull(game.Live<GetCoinsPanel>());
        // With 0 bones against a price of 200, pressing unlock buys nothing and opens the bones
        // panel instead.
        Assert.Equal(0, BrawnManager.Instance.Coins);
        return dogs;
    }

    [Fact]
    public void WatchingTheBonesVideoBuysTheDogAndStartingSpendsOneStaminaOnTheWayToTheLevel()
    {
        var (game, host) = AtHome("""{"videoSeconds": 1}""");
        // The tuple has been taken apart, so the game needs a using declaration of its own. It is
        // disposed when the test method ends, before Dispose deletes the folder.
        using var _ = game;
        var dogs = ToALockedDog(game);

        Press(game, game.Live<GetCoinsPanel>()!.freeBtn);
        // Press has played 0.8 s of the 1 s video, so it is still showing; the 1.2 s stepped next
        // take it past its end.
        Assert.Equal("Coins", host.Video?.RewardTag);
        game.Headless.StepSeconds(1.2f);
        Assert.Null(host.Video);
        Assert.Equal(200, BrawnManager.Instance.Coins);
        Assert.Equal("200", dogs.coins.Value);
        Assert.Contains(host.Toasts, toast => toast.Text == "Congratulations! You got 200 bones!");
        Assert.Null(game.Live<GetCoinsPanel>());

        // A balance equal to the price is enough.
        Press(game, dogs.unlockBtn);
        Assert.Equal(0, BrawnManager.Instance.Coins);
        Assert.Equal(1, game.Engine.Preferences.GetInt(PrefKeys.DogOwned(1)));
        Assert.False(dogs.dogs[1].lockImg!.ActiveSelf);
        Assert.True(dogs.startBtn.GameObject.ActiveSelf);
        Assert.Equal("0", dogs.coins.Value);

        Assert.Equal(10, BrawnManager.Instance.Brawns);
        // Uses Click and not Press because the checks that follow are about the moment of the tap:
        // the stamina and the chosen dog must be stored before the loading scene appears a frame
        // later. Press would already have run 0.8 s further.
        game.Click(dogs.startBtn);
        Assert.Equal(9, BrawnManager.Instance.Brawns);
        Assert.Equal(9, game.Engine.Preferences.GetInt(PrefKeys.Brawns));
        Assert.Equal(1, game.Engine.Preferences.GetInt(PrefKeys.CurrentDog));
        game.Headless.Step();
        Assert.Equal("LoadScene", game.SceneName);
        Assert.True(game.Headless.StepUntil(() => game.SceneName == "GameScene", maxFrames: 600));
        Assert.Null(game.Live<SelectDogPanel>());
    }

    [Fact]
    public void ARefusedBonesVideoChangesNothingAndShowsTheFailureAlert()
    {
        var (game, host) = AtHome("""{"videoOutcome": "fail"}""");
        using var _ = game;
        var dogs = ToALockedDog(game);
        // Keeps the whole file as text, so that the comparison after the refusal also catches a
        // changed value that no assertion here names.
        var saved = File.ReadAllText(Path.Combine(dataFolder, "prefs.json"));

        Press(game, game.Live<GetCoinsPanel>()!.freeBtn);
        Assert.Equal(0, BrawnManager.Instance.Coins);
        Assert.Contains(host.Toasts, toast => toast.Text == "Failed to collect Bones!");
        // The panel stays open after a refusal, whereas a watched video closes it.
        Assert.NotNull(game.Live<GetCoinsPanel>());
        Assert.Equal(saved, File.ReadAllText(Path.Combine(dataFolder, "prefs.json")));
        Assert.Equal(("0", "×200", true), (dogs.coins.Value, dogs.price.Value, dogs.unlockBtn.GameObject.ActiveSelf));
        Assert.Equal("MainScene", game.SceneName);
    }
}
