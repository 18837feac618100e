using DogDash.Engine.Objects;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Gameplay;
using DogDash.Game.Gameplay.Run;
using DogDash.Game.Shell;

namespace DogDash.Game.Menus;

/// <summary>
/// Level selection: the level buttons on pages that wrap around, every level above the profile's unlocked
/// count locked (not clickable, its badge shown). Choosing a level keeps its number in the profile's
/// <c>tempLevelId</c> and goes on to dog selection. The template binds each level button to
/// <see cref="GetClickLevelID"/> with its number and its unlock control to <see cref="UnLocked"/>.
/// </summary>
public sealed class LevelPanel : BasePanel
{
    /// <summary>One per level, in level order; each has a button, and its child at position 1 is the lock badge.</summary>
    public List<GameObject> levelButtons = [];

    public List<GameObject> pages = [];
    public Button closeBtn = null!;
    public Button prevBtn = null!;
    public Button nextBtn = null!;
    public int pageIndex;

    /// <summary>The control bound to <see cref="UnLocked"/>; optional. It shows only while a level button is still locked, so that no video is watched for nothing.</summary>
    public GameObject? unlockObj;

    private bool? shownTall;

    protected override Action? ShownAd => AdShow.AdLevelChoose;

    protected override Action? HiddenAd => AdShow.AdHome;

    public override void Init()
    {
        closeBtn.OnClick.AddListener(() => UIManager.Instance.HidePanel<LevelPanel>());
        prevBtn.OnClick.AddListener(PagePrev);
        nextBtn.OnClick.AddListener(PageNext);
        LockLevels();
        SetUnLockingStatus();
        ShowRecords();
        pageIndex = 0;
    }

    /// <summary>In a tall window every page shows at once (the pages stack into one grid) and the page arrows go.</summary>
    protected override void LateUpdate()
    {
        if (Transform is not RectTransform rect)
        {
            return;
        }
        var tall = TallLayout.IsTall(rect);
        if (tall == shownTall)
        {
            return;
        }
        shownTall = tall;
        prevBtn.GameObject.SetActive(!tall);
        nextBtn.GameObject.SetActive(!tall);
        for (var i = 0; i < pages.Count; i++)
        {
            pages[i].SetActive(tall || i == pageIndex);
        }
    }

    /// <summary>Writes each level's best stars, time and bones on its button.</summary>
    public void ShowRecords()
    {
        foreach (var level in levelButtons)
        {
            if (level.GetComponent<LevelTile>() is { } tile)
            {
                tile.Show(LevelRecords.Read(tile.level));
            }
        }
    }

    public void LockLevels()
    {
        foreach (var level in levelButtons)
        {
            SetOpen(level, false);
        }
    }

    /// <summary>Opens levels 1 to the profile's <c>Levels</c> (as far as there are buttons); the unlock control stays while one is locked.</summary>
    public void SetUnLockingStatus()
    {
        var open = BrawnManager.Instance.Levels;
        for (var i = 0; i < open && i < levelButtons.Count; i++)
        {
            SetOpen(levelButtons[i], true);
        }
        unlockObj?.SetActive(open < levelButtons.Count);
    }

    /// <summary>Goes on to dog selection with level <paramref name="levelID"/> (from 1) chosen for the next run.</summary>
    public void GetClickLevelID(int levelID)
    {
        var panels = UIManager.Instance;
        panels.HidePanel<LevelPanel>();
        panels.HidePanel<MainPanel>();
        panels.ShowPanel<SelectDogPanel>();
        BrawnManager.Instance.tempLevelId = levelID;
    }

    public void UnLocked() => UIManager.Instance.ShowPanel<UnlockPanel>();

    public void PagePrev()
    {
        pageIndex = pageIndex - 1 < 0 ? pages.Count - 1 : pageIndex - 1;
        ShowPage();
    }

    public void PageNext()
    {
        pageIndex = pageIndex + 1 >= pages.Count ? 0 : pageIndex + 1;
        ShowPage();
    }

    private void ShowPage()
    {
        for (var i = 0; i < pages.Count; i++)
        {
            pages[i].SetActive(shownTall == true || i == pageIndex);
        }
        AdShow.AdCom();
    }

    private static void SetOpen(GameObject level, bool open)
    {
        if (level.GetComponent<Button>() is { } button)
        {
            button.Interactable = open;
        }
        if (level.Transform.ChildCount > 1)
        {
            level.Transform.GetChild(1).GameObject.SetActive(!open);
        }
    }
}
