using DogDash.Engine.Core;
using DogDash.Engine.Objects;
using DogDash.Game.Bridge.Consent;
using DogDash.Game.Gameplay.EndPanels;
using DogDash.Game.Shell;

namespace DogDash.Game.Gameplay.Bot;

/// <summary>How a level played by the bot stands.</summary>
public enum BotOutcome
{
    Running,
    Won,
    Lost,
}

/// <summary>
/// A level played by the <see cref="RouteBot"/> from a fresh profile: the consent given, full stamina, the
/// level open and chosen, the first dog. For the benchmark and the tests.
/// </summary>
public static class BotSession
{
    public const string LevelScene = "GameScene";

    /// <summary>Writes the profile that plays <paramref name="level"/> with the first dog.</summary>
    public static void PrepareProfile(GameEngine engine, int level, int dog = 0)
    {
        var store = engine.Preferences;
        store.SetString(PrefKeys.PrivacyAgreement, JPP.Agreed);
        store.SetInt(PrefKeys.FirstRun, 1);
        store.SetInt(PrefKeys.Brawns, BrawnManager.Instance.BrawnsMax);
        store.SetInt(PrefKeys.Levels, Math.Max(level, store.GetInt(PrefKeys.Levels)));
        store.SetInt(PrefKeys.CurrentDog, dog);
        store.Save();
        BrawnManager.Instance.tempLevelId = level;
    }

    /// <summary>
    /// Puts a bot into the running level scene; it takes the controls on its first frame. With
    /// <paramref name="casualSeed"/> it plays as a casual player of that seed.
    /// </summary>
    public static RouteBot Attach(bool fallOff = false, int? casualSeed = null)
    {
        var bot = new GameObject(nameof(RouteBot)).AddComponent<RouteBot>();
        bot.fallOff = fallOff;
        bot.casual = casualSeed is { } seed ? new CasualPlayer(seed) : null;
        return bot;
    }

    /// <summary>Won or lost once the win or lose panel is up; running before.</summary>
    public static BotOutcome Outcome
    {
        get
        {
            var panels = UIManager.Instance.panelDic;
            if (panels.TryGetValue(nameof(WinPanel), out var win) && win.GameObject.ActiveSelf)
            {
                return BotOutcome.Won;
            }
            return panels.TryGetValue(nameof(LostPanel), out var lost) && lost.GameObject.ActiveSelf ? BotOutcome.Lost : BotOutcome.Running;
        }
    }
}
