using DogDash.Engine.Maths;
using DogDash.Engine.Scenes;
using DogDash.Game.Bridge.Consent;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Rewards;

/// <summary>
/// The game on the home scene with the consent given, for screens that a caller opens through the panel
/// manager; seeded, so every draw repeats. <see cref="Open{T}"/> shows a panel and runs its first frame.
/// </summary>
public sealed class RewardScreenFixture : IDisposable
{
    public RewardScreenFixture(int coins = 0, string systemLanguage = "en-US", string? dataDirectory = null)
    {
        Game = new GameFixture(dataDirectory, systemLanguage: systemLanguage);
        Game.Engine.Preferences.SetString(PrefKeys.PrivacyAgreement, JPP.Agreed);
        GameRandom.Seed(Game.Engine, 1234);
        Game.Headless.Step();
        SceneManager.LoadScene("MainScene");
        Game.Headless.Step(3);
        BrawnManager.Instance.Coins = coins;
    }

    public GameFixture Game { get; }

    public T Open<T>() where T : BasePanel
    {
        var panel = UIManager.Instance.ShowPanel<T>() ?? throw new InvalidOperationException($"{typeof(T).Name} has no template");
        Game.Headless.Step(2);
        return panel;
    }

    /// <summary>True when a panel of class <typeparamref name="T"/> is live and switched on.</summary>
    public bool Showing<T>() where T : BasePanel =>
        UIManager.Instance.panelDic.TryGetValue(typeof(T).Name, out var panel) && panel.IsAlive && panel.GameObject.ActiveInHierarchy;

    public string LastAlert => Game.Host.Commands.Last(c => c.Method == "ADShowAlert").Argument;

    public void Dispose() => Game.Dispose();
}
