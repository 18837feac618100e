using DogDash.Engine.Objects;
using DogDash.Game.Bridge;
using DogDash.Game.Localisation;
using DogDash.Game.Rewards;
using DogDash.Game.Shell;

namespace DogDash.Game.Gameplay.Run;

/// <summary>
/// The level scene's controller. When created it shows the in-game panel; on its first frame it greets the
/// player with the message panel and, one second of game time later, tells the host that a level runs.
/// </summary>
public sealed class GameScene : Component
{
    public const float AdDelay = 1f;
    public const int HostNotice = 2;
    public const string GreetingChinese = "帮助女孩抵达终点!";
    public const string GreetingEnglish = "Help the girl reach the finish line!";

    [Engine.Content.NotSerialized]
    public GameLogic? gameLogic;

    public string SaveCurrentName = PrefKeys.CurrentDog;

    protected override void Awake() => UIManager.Instance.ShowPanel<GamePanel>();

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
