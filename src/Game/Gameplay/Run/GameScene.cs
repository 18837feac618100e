using DogDash.Engine.Objects;
using DogDash.Engine.Storage;
using DogDash.Game.Gameplay.Runner;
using DogDash.Game.Bridge;
using DogDash.Game.Localisation;
using DogDash.Game.Rewards;
using DogDash.Game.Rewards.Shops;
using DogDash.Game.Shell;

namespace DogDash.Game.Gameplay.Run;

/// <summary>
/// The level scene's controller. When created it shows the in-game panel and switches on the runner of the
/// chosen dog; on its first frame it greets the
/// player with the message panel and, one second of game time later, tells the host that a level runs.
/// </summary>
public sealed class GameScene : Component
{
    public const float AdDelay = 1f;
    public const int HostNotice = 2;
    public const string GreetingChinese = "帮助狗狗抵达终点!";
    public const string GreetingEnglish = "Help your dog reach the finish line!";

    [Engine.Content.NotSerialized]
    public GameLogic? gameLogic;

    [Engine.Content.NotSerialized]
    public RunPlayerController? currentPlayer;

    /// <summary>One runner per dog, in dog order.</summary>
    public List<RunPlayerController> playerControllers = [];

    public string SaveCurrentName = PrefKeys.CurrentDog;

    protected override void Awake()
    {
        UIManager.Instance.ShowPanel<GamePanel>();
        InitPlayerSkin();
    }

    /// <summary>
    /// Switches on the runner of the saved dog, and only that one, as <see cref="currentPlayer"/>, wearing the wear
    /// and the coat in use; a saved dog without a runner falls back to the first.
    /// </summary>
    public void InitPlayerSkin()
    {
        var chosen = PlayerPrefs.GetInt(SaveCurrentName);
        if (chosen < 0 || chosen >= playerControllers.Count)
        {
            Engine.Log.Warning($"Saved dog {chosen} has no runner in this level; the first dog runs.");
            chosen = 0;
        }
        currentPlayer = playerControllers.Count > 0 ? playerControllers[chosen] : null;
        for (var i = 0; i < playerControllers.Count; i++)
        {
            var runner = playerControllers[i].GameObject;
            runner.SetActive(false);
            if (i == chosen)
            {
                runner.SetActive(true);
            }
        }
        if (currentPlayer?._ani is { } model)
        {
            WearEquip.Dress(model.GameObject);
            DogCoat.Dress(model.GameObject);
        }
    }

    protected override void Start()
    {
        gameLogic = GetComponent<GameLogic>();
        var panels = UIManager.Instance;
        panels.ShowPanel<MsgPanel>();
        if (panels.GetPanel<MsgPanel>() is { } greeting)
        {
            greeting.message.Value = LanguageManager.mLanguage == Language.Chinese ? GreetingChinese : GreetingEnglish;
        }
        Invoke(ShowAd, AdDelay);
    }

    public void ShowAd() => ClientIdeSystem.Control(ClientIde.ReqOperate, HostNotice);
}
