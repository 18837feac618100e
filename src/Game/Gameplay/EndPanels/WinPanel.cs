using System.Globalization;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Gameplay.Run;
using DogDash.Game.Gameplay.Run.Payoff;
using DogDash.Game.Localisation;
using DogDash.Game.Shell;

namespace DogDash.Game.Gameplay.EndPanels;

/// <summary>
/// The panel of a won level: the win sound, the next level opened when the highest open one (or a higher
/// one) was just beaten, host notice 3, and next level, restart and home. Next and restart cost one stamina;
/// next after the game's last level starts level 1 again. It also shows the run's payoff: the dog celebrating, confetti,
/// the stars the run earned appearing one by one beside the three rules that earn them, and the run's bones counting up.
/// </summary>
public sealed class WinPanel : BasePanel
{
    public const int HostNotice = 3;

    public const string WinSound = "Sounds/Win";

    /// <summary>Real seconds from the panel's show to the first star, and between stars.</summary>
    public const float StarDelay = 0.45f;

    /// <summary>Real seconds the bones take to count up to the run's.</summary>
    public const float CountSeconds = 1.2f;

    public const string StarSound = "Sounds/FDBtn";

    public Button nextBtn = null!;
    public Button restartBtn = null!;
    public Button homeBtn = null!;

    /// <summary>The run's stars, each shown once earned; optional, as are the rest of the run's display.</summary>
    public List<GameObject> stars = [];

    /// <summary>Per rule (finish, every bone, par time), the mark lit when the run met it.</summary>
    public List<GameObject> ruleMarks = [];

    public List<Text> ruleTexts = [];
    public Text? bonesText;
    public Confetti? confetti;

    private RunResult? run;
    private float shownFor;
    private int starsShown;
    private int bonesShown = -1;

    protected override Action? ShownAd => AdShow.AdWin;

    protected override Action? HiddenAd => AdShow.AdInGame;

    public override void Init()
    {
        BindClick(nextBtn, Next);
        BindClick(restartBtn, Restart);
        BindClick(homeBtn, GoHome);
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        BKMusic.Instance?.PlaySound(WinSound);
        var profile = BrawnManager.Instance;
        if (profile.tempLevelId >= profile.Levels)
        {
            profile.NextLevel();
        }
        ClientIdeSystem.Control(ClientIde.ReqOperate, HostNotice);
        ShowRun(UIManager.Instance.GetPanel<GamePanel>());
    }

    /// <summary>Writes the rules of the run the in-game panel tallied and starts its payoff; without a tallied run only the empty stars and the buttons show.</summary>
    private void ShowRun(GamePanel? game)
    {
        (run, shownFor, starsShown, bonesShown) = (game?.LastRun, 0f, 0, -1);
        foreach (var star in stars)
        {
            star.SetActive(false);
        }
        foreach (var rule in ruleTexts)
        {
            rule.Transform.Parent?.GameObject.SetActive(run is not null);
        }
        bonesText?.Transform.Parent?.GameObject.SetActive(run is not null);
        if (run is not { } result)
        {
            return;
        }
        var chinese = LanguageManager.mLanguage == Language.Chinese;
        bool[] met = [true, result.AllBones, result.WithinPar];
        string[] rules = chinese
            ? ["抵达终点", Invariant($"全部骨头 {result.BonesPicked}/{result.BonesInLevel}"), Invariant($"用时 {LevelRecord.Clock(result.Seconds)}  目标 {LevelRecord.Clock(result.ParSeconds)}")]
            : ["Finished", Invariant($"Every bone {result.BonesPicked}/{result.BonesInLevel}"), Invariant($"Time {LevelRecord.Clock(result.Seconds)}, par {LevelRecord.Clock(result.ParSeconds)}")];
        for (var i = 0; i < ruleTexts.Count && i < rules.Length; i++)
        {
            ruleTexts[i].Value = rules[i];
        }
        for (var i = 0; i < ruleMarks.Count && i < met.Length; i++)
        {
            ruleMarks[i].SetActive(met[i]);
        }
        confetti?.Play();
        if (game?.gameScene?.currentPlayer is { } dog)
        {
            DogCelebration.Begin(dog);
        }
    }

    protected override void Update()
    {
        if (run is not { } result)
        {
            return;
        }
        shownFor += Engine.Time.RealDeltaTime;
        while (starsShown < result.Stars && starsShown < stars.Count && shownFor >= StarDelay * (starsShown + 1))
        {
            stars[starsShown].SetActive(true);
            stars[starsShown].GetComponent<Pop>()?.Play();
            BKMusic.Instance?.PlaySound(StarSound);
            starsShown++;
        }
        var counted = (int)MathF.Round(result.Bones * Math.Clamp(shownFor / CountSeconds, 0f, 1f));
        if (bonesText is not null && counted != bonesShown)
        {
            bonesShown = counted;
            bonesText.Value = "+" + counted.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    public void Next() => LevelExits.StartPaid(() =>
    {
        var profile = BrawnManager.Instance;
        var last = Engine.World.FindObjectOfType<GameLogic>()?.LevelCount ?? 0;
        profile.tempLevelId = profile.tempLevelId >= last ? 1 : profile.tempLevelId + 1;
    });

    public void Restart() => LevelExits.StartPaid();

    public void GoHome() => LevelExits.GoHome();
}
