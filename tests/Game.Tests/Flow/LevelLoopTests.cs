/*
 * Plays one long session in a single GameFixture, so each stage builds on the stamina, level and
 * panels that the stage before left behind. Press taps a button and gives the game a frame to
 * react, ArriveInLevel takes the session through the loading scene, and Play lets the bot run
 * until the level is decided. Between these the test checks the profile, the commands sent to the
 * host and which panels are still live.
 */
using DogDash.Engine.Timing;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Gameplay;
using DogDash.Game.Gameplay.Bot;
using DogDash.Game.Gameplay.EndPanels;
using DogDash.Game.Gameplay.Run;
using DogDash.Game.Menus;
using DogDash.Game.Rewards;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Flow;

/// <summary>
/// The round of levels a player plays, headless: home, play, level 1, the first dog and start (one stamina), the
/// bot wins level 1, next opens and starts level 2 for one more, the bot runs off it, restart starts it again
/// for one more, and the pause panel leads home.
/// </summary>
public sealed class LevelLoopTests
{
    /// <summary>Frames of 1/30 s, as the bot tests play.</summary>
    private const float Frame = 1f / 30f;

    /// <summary>
    /// The added frame lets a scene change started by the tap take place before the caller looks at
    /// the scene name.
    /// </summary>
    private static void Press(GameFixture game, Button button)
    {
        game.Click(button);
        game.Headless.Step();
    }

    /// <summary>Through the loading scene (its picture answered) into the level scene, the level's first frames run.</summary>
    private static void ArriveInLevel(GameFixture game, int level)
    {
        Assert.Equal(LevelExits.LevelLoadingScene, game.SceneName);
        // The picture request must be waiting before it can be answered, so the loading scene gets
        // two frames to make it.
        game.Headless.Step(2);
        game.AnswerDefaultPicture(LoadPanel.PictureNumber);
        Assert.True(game.Headless.StepUntil(() => game.SceneName == LoadScene.NextScene, maxFrames: 600));
        game.Headless.Step(2);
        Assert.Equal(level, BrawnManager.Instance.tempLevelId);
        var levels = game.Engine.World.Find("Levels")!.Transform;
        // Compares the whole list of active levels, so a second level left switched on fails as
        // well as a wrong one.
        Assert.Equal([GameLogic.LevelName(level)], levels.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name));
    }

    private static BotOutcome Play(GameFixture game, bool fallOff)
    {
        BotSession.Attach(fallOff);
        // Allows about 3600 frames, or 120 s of game time. A bot that is still running by then
        // fails the test here instead of stepping forever.
        Assert.True(game.Headless.StepUntil(() => BotSession.Outcome != BotOutcome.Running, (int)(120f / Frame), Frame));
        game.Headless.StepSeconds(0.6f);
        return BotSession.Outcome;
    }

    [Fact]
    public void WinNextLoseRestartPauseAndHome()
    {
        using var game = GameFixture.AtHome();
        game.AnswerDefaultPicture(MainPanel.PictureNumber);
        var profile = BrawnManager.Instance;
        // The base for the numbers below: each of the three starts takes one stamina, from 10 to
        // 9, 8 and 7, and the win raises the level from 1 to 2.
        Assert.Equal((10, 1), (profile.Brawns, profile.Levels));

        Press(game, game.Component<MainPanel>().playOneBtn);
        // Press runs only one frame after the tap, so the next panel gets time to open before it
        // is looked up.
        game.Headless.StepSeconds(0.8f);
        Press(game, game.Live<LevelPanel>()!.levelButtons[0].GetComponent<Button>()!);
        game.Headless.StepSeconds(0.8f);
        var dogs = game.Live<SelectDogPanel>()!;
        Assert.True(dogs.startBtn.GameObject.ActiveSelf);
        Press(game, dogs.startBtn);
        Assert.Equal(9, profile.Brawns);
        ArriveInLevel(game, 1);
        Assert.Null(game.Live<SelectDogPanel>());

        Assert.Equal(BotOutcome.Won, Play(game, fallOff: false));
        Assert.Equal(2, profile.Levels);
        Assert.Equal(1, game.CommandCount(ClientIde.ReqOperate, "3"));
        Press(game, UIManager.Instance.GetPanel<WinPanel>()!.nextBtn);
        Assert.Equal(8, profile.Brawns);
        ArriveInLevel(game, 2);
        Assert.Null(game.Live<WinPanel>());

        Assert.Equal(BotOutcome.Lost, Play(game, fallOff: true));
        Assert.Equal(1, game.CommandCount(ClientIde.ReqOperate, "4"));
        Assert.Equal(2, profile.Levels);
        Press(game, UIManager.Instance.GetPanel<LostPanel>()!.restartBtn);
        Assert.Equal(7, profile.Brawns);
        ArriveInLevel(game, 2);
        Assert.Null(game.Live<LostPanel>());

        var inGame = UIManager.Instance.GetPanel<GamePanel>()!;
        game.Click(UIManager.Instance.GetPanel<MsgPanel>()!.okBtm);
        game.Headless.StepSeconds(0.6f);
        Press(game, inGame.pauseBtn);
        game.Headless.Step(20);
        Assert.Equal(0f, Time.TimeScale);
        Press(game, UIManager.Instance.GetPanel<PausePanel>()!.homeBtn);
        Assert.Equal(LevelExits.HomeLoadingScene, game.SceneName);
        // The time scale is static and was 0 during the pause. Going home has to restore it, or it
        // would stay at 0 after the pause panel is gone.
        Assert.Equal(1f, Time.TimeScale);
        game.Headless.Step(2);
        game.AnswerDefaultPicture(LoadPanel.PictureNumber);
        Assert.True(game.Headless.StepUntil(() => game.SceneName == LoadHomeScene.NextScene, maxFrames: 600));
        game.Headless.Step(2);
        Assert.True(game.Live<MainPanel>()?.GameObject.ActiveSelf);
        Assert.Null(game.Live<GamePanel>());
        Assert.Null(game.Live<PausePanel>());
        // Read from the preferences and not from the profile, to show that both values were
        // stored.
        Assert.Equal((7, 2), (game.Engine.Preferences.GetInt(PrefKeys.Brawns), game.Engine.Preferences.GetInt(PrefKeys.Levels)));
    }
}
