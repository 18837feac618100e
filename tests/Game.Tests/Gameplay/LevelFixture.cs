using System.Numerics;
using DogDash.Engine.Objects;
using DogDash.Engine.Physics;
using DogDash.Game.Bridge.Consent;
using DogDash.Game.Gameplay.Run;
using DogDash.Game.Rewards;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Gameplay;

/// <summary>
/// The game headless in the level scene: consent given, a profile with <paramref name="stamina"/> stamina and
/// <paramref name="openLevels"/> open levels, level <paramref name="level"/> chosen and "GameScene" loaded
/// (through the loading scene's own path is the flow test's business; here the scene is loaded directly).
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public LevelFixture(int level = 1, int openLevels = 1, int stamina = 10, int dog = 0, string systemLanguage = "en-US")
    {
        Game = new GameFixture(systemLanguage: systemLanguage);
        var store = Game.Engine.Preferences;
        store.SetString(PrefKeys.PrivacyAgreement, JPP.Agreed);
        store.SetInt(PrefKeys.FirstRun, 1);
        store.SetInt(PrefKeys.Brawns, stamina);
        store.SetInt(PrefKeys.Levels, openLevels);
        store.SetInt(PrefKeys.CurrentDog, dog);
        Game.Headless.Step();
        BrawnManager.Instance.tempLevelId = level;
        Game.Engine.Scenes.LoadScene("GameScene");
        Game.Headless.Step(2);
        Assert.Equal("GameScene", Game.SceneName);
    }

    public GameFixture Game { get; }

    public GamePanel Panel => UIManager.Instance.GetPanel<GamePanel>()!;

    /// <summary>Closes the greeting with its OK button, as a player does before playing.</summary>
    public void DismissGreeting()
    {
        Game.Headless.StepSeconds(0.5f);
        Game.Click(UIManager.Instance.GetPanel<MsgPanel>()!.okBtm);
        Game.Headless.StepSeconds(0.6f);
    }

    public GameObject Level(int number) => Game.Engine.World.Find("Levels")!.Transform.Find(GameLogic.LevelName(number))!.GameObject;

    /// <summary>Whether the panel of class <typeparamref name="T"/> is live and switched on.</summary>
    public bool IsOpen<T>() where T : BasePanel => UIManager.Instance.panelDic.TryGetValue(typeof(T).Name, out var panel) && panel.GameObject.ActiveSelf;

    /// <summary>A small mover tagged <paramref name="tag"/> standing far from the course, to be put into volumes.</summary>
    public CharacterController Body(string tag)
    {
        var body = new GameObject("Probe " + tag) { Tag = tag };
        body.Transform.Position = new Vector3(500f, 500f, 500f);
        var mover = body.AddComponent<CharacterController>();
        mover.Height = 1f;
        mover.Radius = 0.3f;
        return mover;
    }

    /// <summary>Puts <paramref name="body"/> at the centre of <paramref name="target"/> and runs a frame with a physics step.</summary>
    public void Enter(CharacterController body, GameObject target)
    {
        body.Transform.Position = target.Transform.Position - Vector3.UnitY * 0.5f;
        Game.Headless.Step();
    }

    public void Leave(CharacterController body)
    {
        body.Transform.Position = new Vector3(500f, 500f, 500f);
        Game.Headless.Step();
    }

    public void Dispose() => Game.Dispose();
}
