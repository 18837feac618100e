using System.Globalization;
using System.Numerics;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.Rendering;
using DogDash.Engine.UI;
using DogDash.Game.Gameplay.EndPanels;
using DogDash.Game.Gameplay.Joysticks;
using DogDash.Game.Gameplay.Levels;
using DogDash.Game.Gameplay.Run.Payoff;
using DogDash.Game.Localisation;
using DogDash.Game.Menus;
using DogDash.Game.Shell;

namespace DogDash.Game.Gameplay.Run;

/// <summary>
/// The in-game overlay: the bones balance, pause and settings buttons and the jump button (the jump starts
/// when the finger is lifted). Bones, the finish and the fall-out volumes reach it through the panel
/// manager; the first of a win or a loss opens its panel, and nothing changes once either is up.
/// It also keeps the run's tally (bones, time) for the win panel and the level's records, shows the level's number
/// and how far along the course the dog is, pops the bones counter on a pickup and raises dust where the dog lands.
/// Once the win or the lose panel is up, the run's own buttons (pause, settings, jump) leave the screen.
/// </summary>
public sealed class GamePanel : BasePanel
{
    /// <summary>A screen, not a dialog: it stays as it is under the dialogs over it.</summary>
    public override bool IsDialog => false;

    public const int BonesPerPickup = 10;
    public const string PickupSound = "Sounds/FDBtn";

    public const string JumpLogLine = "跳跃按钮按下";

    /// <summary>A level's par time: its course run at the dog's speed, times this, plus <see cref="ParSlack"/> seconds.</summary>
    public const float ParPace = 1.5f;

    public const float ParSlack = 3f;

    /// <summary>Seconds the dog must have been off the ground for its landing to raise dust.</summary>
    public const float DustAirTime = 0.3f;

    public Button pauseBtn = null!;
    public Button settingBtn = null!;
    public GameButton jumpBtn = null!;
    public Text coins = null!;

    [Engine.Content.NotSerialized]
    public GameScene? gameScene;

    /// <summary>The level's number ("Level 3").</summary>
    public Text? levelText;

    /// <summary>The bar of the course done: its right anchor is the share done.</summary>
    public RectTransform? progressFill;

    /// <summary>The bones counter's swell on a pickup.</summary>
    public Pop? bonesPop;

    [Engine.Content.NotSerialized]
    public RunTally Tally = new();

    /// <summary>The won run, once the finish is reached.</summary>
    [Engine.Content.NotSerialized]
    public RunResult? LastRun;

    /// <summary>True once the win or the lose panel has opened: the run is over and its controls are gone.</summary>
    [Engine.Content.NotSerialized]
    public bool RunOver { get; private set; }

    private RouteProgress? course;
    private int bonesInLevel;
    private float parSeconds;
    private float airTime;
    private float shownProgress = -1f;
    private WorldBurst? pickupBurst;
    private WorldBurst? landingDust;

    public override void Init()
    {
        gameScene = FindObjectOfType<GameScene>();
        BindClick(pauseBtn, () => UIManager.Instance.ShowPanel<PausePanel>());
        BindClick(settingBtn, () => UIManager.Instance.ShowPanel<SettingPanel>());
        jumpBtn.onPointerUp.AddListener(() =>
        {
            Engine.Log.Info(JumpLogLine);
            gameScene?.currentPlayer?.ButtonJump();
        });
        ChangeCoins();
    }

    protected override void Update()
    {
        if (gameScene?.currentPlayer is not { GameObject.ActiveInHierarchy: true } dog)
        {
            return;
        }
        if (course is null && !MeasureCourse(dog))
        {
            return;
        }
        var at = dog.Transform.Position;
        Tally.Tick(Engine.Time.DeltaTime, at);
        ShowProgress(course!.At(at));
        if (!dog.PlayerOnTheGrounded)
        {
            airTime += Engine.Time.DeltaTime;
        }
        else
        {
            if (airTime >= DustAirTime)
            {
                landingDust?.Play(at);
            }
            airTime = 0f;
        }
    }

    /// <summary>Takes the level's course, bones and par once the level is on: false while it is not yet.</summary>
    private bool MeasureCourse(Runner.RunPlayerController dog)
    {
        if (FindObjectOfType<LevelRoute>() is not { } route)
        {
            return false;
        }
        var points = new List<Vector3>(route.waypoints.Count);
        foreach (var point in route.waypoints)
        {
            points.Add(point.position);
        }
        course = new RouteProgress(dog.Transform.Position, points);
        (pickupBurst, landingDust) = (MakeSparkle(), MakeDust());
        bonesInLevel = Engine.World.FindObjectsOfType<Bone>().Count;
        parSeconds = course.Length / MathF.Max(dog.MoveSpeed, 0.1f) * ParPace + ParSlack;
        var level = BrawnManager.Instance.tempLevelId;
        if (levelText is not null)
        {
            levelText.Value = LanguageManager.mLanguage == Language.Chinese
                ? string.Create(CultureInfo.InvariantCulture, $"第{level}关")
                : string.Create(CultureInfo.InvariantCulture, $"Level {level}");
        }
        return true;
    }

    private void ShowProgress(float share)
    {
        if (progressFill is null || MathF.Abs(share - shownProgress) < 0.002f)
        {
            return;
        }
        shownProgress = share;
        progressFill.AnchorMax = new Vector2(share, progressFill.AnchorMax.Y);
    }

    private WorldBurst MakeDust()
    {
        var dust = new GameObject("LandingDust").AddComponent<WorldBurst>();
        (dust.Count, dust.Life, dust.Speed, dust.Rise, dust.Gravity, dust.Size, dust.Growth) = (8, 0.4f, 1.8f, 0.15f, 0f, 0.13f, 1.8f);
        dust.Colours = [new Color(0.93f, 0.87f, 0.76f), new Color(0.84f, 0.76f, 0.64f)];
        dust.Prepare();
        return dust;
    }

    private WorldBurst MakeSparkle()
    {
        var sparkle = new GameObject("PickupBurst").AddComponent<WorldBurst>();
        (sparkle.Count, sparkle.Shape) = (12, PrimitiveShape.Box);
        sparkle.Colours = [new Color(1f, 0.85f, 0.25f), Color.White, new Color(1f, 0.62f, 0.2f)];
        sparkle.Prepare();
        return sparkle;
    }

    /// <summary>Shown at once, without the framework's fade.</summary>
    public override void ShowPanel() => GameObject.SetActive(true);

    /// <summary>Leaves the screen at once; the framework's fade-out still ends by calling back.</summary>
    public override void HidePanel(Action? cellBack)
    {
        GameObject.SetActive(false);
        base.HidePanel(cellBack);
    }

    public void ChangeCoins() => coins.Value = BrawnManager.Instance.Coins.ToString(CultureInfo.InvariantCulture);

    public void AddBones()
    {
        BrawnManager.Instance.AddCoins(BonesPerPickup);
        BKMusic.Instance?.PlaySound(PickupSound);
        ChangeCoins();
        Tally.Pickup();
        bonesPop?.Play();
    }

    /// <summary>The sparkle of a bone picked up at <paramref name="at"/>.</summary>
    public void ShowPickup(Vector3 at)
    {
        pickupBurst ??= MakeSparkle();
        pickupBurst.Play(at);
    }

    /// <summary>Opens the win panel unless an end panel is up; the run's tally is then closed and folded into the level's records.</summary>
    public void WinGame()
    {
        if (EndPanelOpen())
        {
            return;
        }
        Tally.Finish();
        var run = new RunResult(BrawnManager.Instance.tempLevelId, Tally.Seconds, Tally.BonesPicked, bonesInLevel, parSeconds);
        LastRun = run;
        LevelRecords.Record(run);
        UIManager.Instance.ShowPanel<WinPanel>();
        EndRun();
    }

    public void LoseGame()
    {
        if (!EndPanelOpen())
        {
            UIManager.Instance.ShowPanel<LostPanel>();
            EndRun();
        }
    }

    /// <summary>The run's buttons would only show around the end panel's edges and do nothing there.</summary>
    private void EndRun()
    {
        RunOver = true;
        foreach (var control in (ReadOnlySpan<Component>)[pauseBtn, settingBtn, jumpBtn])
        {
            control.GameObject.SetActive(false);
        }
    }

    private static bool EndPanelOpen()
    {
        var panels = UIManager.Instance;
        return panels.GetPanel<LostPanel>() is { GameObject.ActiveSelf: true } || panels.GetPanel<WinPanel>() is { GameObject.ActiveSelf: true };
    }
}
