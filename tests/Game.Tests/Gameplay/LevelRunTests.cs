/*
 * Runs the level scene headless and checks its start, its controls and its first result. Each test
 * builds a LevelFixture and then acts through clicks, a touch or probe bodies, which Enter and
 * Leave move straight into and out of trigger volumes, so no test has to walk the dog to a bone or
 * to the finish. Results are read from the open panels, BrawnManager, the stored preferences, the
 * log and the number of commands sent to the host. Game time stops while the pause panel is open
 * although frames go on, and two tests depend on that.
 */
using System.Numerics;
using DogDash.Engine.Audio;
using DogDash.Engine.Timing;
using DogDash.Engine.UI;
using DogDash.Game.Gameplay.Cameras;
using DogDash.Game.Bridge;
using DogDash.Game.Gameplay;
using DogDash.Game.Gameplay.EndPanels;
using DogDash.Game.Gameplay.Run;
using DogDash.Game.Menus;
using DogDash.Game.Rewards;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Gameplay;

/// <summary>The level scene from its start to the first win or loss: level switching, the host notice, bones, finish and fall-out volumes.</summary>
public sealed class LevelRunTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12)]
    public void OnlyTheChosenLevelIsSwitchedOn(int level)
    {
        // Only the level is passed, so the profile has one open level even for 7 and 12: the scene
        // switches on the chosen level whether or not it is open.
        using var run = new LevelFixture(level);
        for (var n = 1; n <= 12; n++)
        {
            Assert.Equal(n == level, run.Level(n).ActiveSelf);
        }
        Assert.Equal(level, run.Game.Component<GameLogic>().level);
        Assert.True(run.IsOpen<GamePanel>());
    }

    [Theory]
    [InlineData("en-US", "Help your dog reach the finish line!")]
    [InlineData("zh-CN", "帮助狗狗抵达终点!")]
    public void TheLevelGreetsThePlayerInTheirLanguage(string systemLanguage, string greeting)
    {
        // The language goes in through the constructor because the greeting is already on screen
        // when the fixture returns.
        using var run = new LevelFixture(systemLanguage: systemLanguage);
        Assert.True(run.IsOpen<MsgPanel>());
        Assert.Equal(greeting, UIManager.Instance.GetPanel<MsgPanel>()!.message.Value);
        run.DismissGreeting();
        // This asks more than IsOpen does: the panel's entry must be gone from the dictionary, not
        // merely switched off.
        Assert.False(UIManager.Instance.panelDic.ContainsKey(nameof(MsgPanel)));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void TheGreetingSitsInTheUpperPartOfTheScreenClearOfTheDog(int width, int height)
    {
        using var run = new LevelFixture();
        run.Game.Engine.Screen.Resize(width, height);
        // The window changes size after the scene has loaded, so the greeting gets 0.8 seconds to
        // settle in its new place before it is measured.
        run.Game.Headless.StepSeconds(0.8f);
        var card = Look.ScreenInspection.ScreenRect((RectTransform)UIManager.Instance.GetPanel<MsgPanel>()!.Transform.Find("Form/Dialog")!);
        var camera = DogDash.Engine.Rendering.Camera.Main!;
        var dog = run.Game.Component<GameScene>().currentPlayer!.Transform.Position;
        // Screen Y grows upwards here, so the upper part means a centre above half the height:
        // over 360 in a 1280x720 window.
        Assert.True(card.Y + card.Height / 2f > height / 2f, $"the greeting {card} is not in the upper part of a {width}x{height} window");
        foreach (var point in new[] { dog, dog + new Vector3(0f, 1f, 0f) })
        {
            // Viewport coordinates run from 0 to 1 across the screen, so they are scaled to pixels
            // to compare with the card: 0.5 becomes 640 at a width of 1280. The two points are the
            // dog's position and 1 m above it.
            var seen = camera.WorldToViewportPoint(point, width / (float)height);
            var (x, y) = (seen.X * width, seen.Y * height);
            Assert.False(x >= card.X && x <= card.XMax && y >= card.Y && y <= card.YMax, $"the greeting {card} covers the dog at ({x:0}, {y:0}) in a {width}x{height} window");
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void TheChosenDogRunsAloneAsTheCurrentPlayerAndTheCameraFollowsIt(int dog)
    {
        using var run = new LevelFixture(dog: dog);
        var scene = run.Game.Component<GameScene>();
        // The controllers must stand in the order of the roster, because the stored dog number is
        // used as an index into this list.
        Assert.Equal(DogRoster.Dogs.Select(breed => breed.Key), scene.playerControllers.Select(r => r.GameObject.Name));
        Assert.Same(scene.playerControllers[dog], scene.currentPlayer);
        Assert.Equal([dog], scene.playerControllers.Index().Where(r => r.Item.GameObject.ActiveSelf).Select(r => r.Index));
        Assert.Same(scene.currentPlayer!.GameObject, run.Game.Component<CameraHandle>().currentTarget);
    }

    [Fact]
    public void TheSettingsButtonOpensTheSettingsOverTheRunningLevelWithTheButtonSound()
    {
        using var run = new LevelFixture();
        run.DismissGreeting();
        run.Game.Click(run.Panel.settingBtn);
        run.Game.Headless.Step();
        Assert.True(run.IsOpen<SettingPanel>());
        Assert.Contains(AudioSystem.Of(run.Game.Engine).Audible(), a => a.Voice.Clip.Name == "Button");
        // Unlike the pause panel, the settings leave game time running.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TheJumpStartsWhenTheFingerLeavesTheJumpButton()
    {
        using var run = new LevelFixture();
        run.DismissGreeting();
        var runner = run.Game.Component<GameScene>().currentPlayer!;
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)run.Panel.jumpBtn.Transform).GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their midpoint is the centre of the button.
        var centre = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);

        run.Game.Headless.Input.SetTouch(3, centre);
        // Ten frames of holding must leave the dog on the ground, which shows that the press alone
        // does not start the jump.
        run.Game.Headless.Step(10);
        Assert.False(runner.CharInJump);
        Assert.Equal(0f, runner.Transform.Position.Y, 0.01f);

        // The release has to name the same finger, 3, that was put down.
        run.Game.Headless.Input.ReleaseTouch(3);
        run.Game.Headless.Step();
        Assert.True(run.Game.Headless.LogContains(GamePanel.JumpLogLine));
        Assert.True(runner.CharInJump);
        run.Game.Headless.StepSeconds(0.3f);
        Assert.True(runner.Transform.Position.Y > 1f);
    }

    [Fact]
    public void ALevelNumberWithoutALevelLeavesEveryLevelOff()
    {
        // There are twelve levels, so 13 is the first number without one. The fixture checks that
        // "GameScene" is loaded, so the scene must also come up with no level to show.
        using var run = new LevelFixture(13);
        Assert.All(Enumerable.Range(1, 12), n => Assert.False(run.Level(n).ActiveSelf));
    }

    [Fact]
    public void TheHostHearsOfTheLevelOneSecondAfterTheFirstFrameAndAPauseDelaysIt()
    {
        using var run = new LevelFixture();
        var game = run.Game;
        game.Headless.StepSeconds(0.5f);
        // The pause opens about 0.5 seconds into the wait, and the 3 seconds after it add nothing
        // because game time stands still.
        UIManager.Instance.ShowPanel<PausePanel>();
        game.Headless.StepSeconds(3f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0, game.CommandCount(ClientIde.ReqOperate, "2"));

        run.Game.Click(UIManager.Instance.GetPanel<PausePanel>()!.resumeBtn);
        // Game time now reaches about 0.9 seconds, just short of the notice; the next 0.2 seconds
        // bring it to about 1.1 and past it. The last 3 seconds show that it is sent only once.
        game.Headless.StepSeconds(0.4f);
        Assert.Equal(0, game.CommandCount(ClientIde.ReqOperate, "2"));
        game.Headless.StepSeconds(0.2f);
        Assert.Equal(1, game.CommandCount(ClientIde.ReqOperate, "2"));
        game.Headless.StepSeconds(3f);
        Assert.Equal(1, game.CommandCount(ClientIde.ReqOperate, "2"));
    }

    [Fact]
    public void TheFinishOpensTheWinPanelOnceAndOnlyForTheDog()
    {
        using var run = new LevelFixture();
        var goal = run.Game.Engine.World.Find("Levels/Level_1/Finish/Goal")!;
        var stranger = run.Body("Untagged");
        // The stranger goes in first to show that it does not use up the finish: isFinished must
        // still be false when the dog arrives.
        run.Enter(stranger, goal);
        Assert.False(run.IsOpen<WinPanel>());
        Assert.False(goal.GetComponent<GameFinished>()!.isFinished);

        var dog = run.Body(DogGoal.DogTag);
        run.Enter(dog, goal);
        // The dog has to leave before it can enter again; the second entry must not send a second
        // command.
        run.Leave(dog);
        run.Enter(dog, goal);
        Assert.True(run.IsOpen<WinPanel>());
        Assert.Equal(1, run.Game.CommandCount(ClientIde.ReqOperate, "3"));

        // A fall after the win changes nothing.
        run.Enter(dog, run.Game.Engine.World.Find("Levels/Level_1/FallOut/Below")!);
        Assert.False(run.IsOpen<LostPanel>());
        Assert.Equal(0, run.Game.CommandCount(ClientIde.ReqOperate, "4"));
    }

    [Fact]
    public void AFallOpensTheLostPanelAndTheFinishAfterItChangesNothing()
    {
        using var run = new LevelFixture(openLevels: 1);
        var dog = run.Body(DogGoal.DogTag);
        run.Enter(dog, run.Game.Engine.World.Find("Levels/Level_1/FallOut/East")!);
        Assert.True(run.IsOpen<LostPanel>());
        Assert.Equal(1, run.Game.CommandCount(ClientIde.ReqOperate, "4"));

        run.Enter(dog, run.Game.Engine.World.Find("Levels/Level_1/Finish/Goal")!);
        Assert.False(run.IsOpen<WinPanel>());
        // The count of open levels stays at 1, so a finish reached after a fall does not open the
        // next level.
        Assert.Equal(1, BrawnManager.Instance.Levels);
    }

    [Fact]
    public void EachBoneCountsOnceForAnyBodyAndTwoInOneStepCountTwice()
    {
        using var run = new LevelFixture();
        var bones = run.Game.Engine.World.Find("Levels/Level_1/Bones")!.Transform;
        // All three bones are fetched before the first is collected, since a collected bone is
        // destroyed and the child indexes would then shift.
        var first = bones.GetChild(0).GameObject;
        var second = bones.GetChild(1).GameObject;
        var third = bones.GetChild(2).GameObject;

        // Any body collects, not only the dog; a second entry pays nothing.
        var stranger = run.Body("Untagged");
        run.Enter(stranger, first);
        Assert.Equal(10, BrawnManager.Instance.Coins);
        run.Leave(stranger);
        Assert.False(first.IsAlive);
        Assert.Equal("10", run.Panel.coins.Value);

        // Two bodies in two bones in the same physics step.
        var dog = run.Body(DogGoal.DogTag);
        // The positions are set directly because Enter runs a frame for each body, which would put
        // the two bones into separate steps.
        stranger.Transform.Position = second.Transform.Position;
        dog.Transform.Position = third.Transform.Position;
        run.Game.Headless.Step();
        // One bone pays 10: 10 from the first and 2 x 10 from this step make 30, and the same sum
        // must already be in the preferences.
        Assert.Equal(30, BrawnManager.Instance.Coins);
        Assert.Equal(30, run.Game.Engine.Preferences.GetInt(PrefKeys.Coins));
        Assert.True(run.Game.Headless.LogContains("获得骨头饼干X10"));
    }

    [Fact]
    public void BonesTurnOneDegreeAFrameAlsoWhileGameTimeStandsStill()
    {
        using var run = new LevelFixture();
        var bone = run.Game.Engine.World.Find("Levels/Level_1/Bones")!.Transform.GetChild(0);
        UIManager.Instance.ShowPanel<PausePanel>();
        run.Game.Headless.Step();
        Assert.Equal(0f, Time.TimeScale);
        var before = bone.LocalEulerAngles.Y;
        run.Game.Headless.Step(30);
        // Adding 360 before the remainder covers a turn past the full circle: from 350 to 20
        // degrees gives 20 - 350 + 360 = 30.
        var turned = (bone.LocalEulerAngles.Y - before + 360f) % 360f;
        Assert.Equal(30f, turned, 0.01f);
    }
}
