using System.Globalization;
using DogDash.Engine.Objects;
using DogDash.Engine.Storage;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Menus;
using DogDash.Game.Rewards;
using DogDash.Game.Shell;
using DogDash.Game.Localisation;

namespace DogDash.Game.Gameplay;

/// <summary>
/// Dog selection, between level selection and the level: browse the dogs (the menu scene's preview shows
/// the one selected), buy a locked dog with bones, or start the chosen level with an owned dog for one
/// stamina. Short of bones it opens the get-bones panel, short of stamina the stamina panel; nothing is
/// spent then. Ownership is saved as "GirlNum" + id = 1 (dog 0 is given on first use), the started dog as
/// "CurrentGirlNum".
/// </summary>
public sealed class SelectDogPanel : BasePanel
{
    /// <summary>A screen, not a dialog: it stays as it is under the dialogs over it.</summary>
    public override bool IsDialog => false;

    /// <summary>The loading scene that goes on to the level.</summary>
    public const string LoadSceneName = "LoadScene";

    public Button backBtn = null!;
    public Button startBtn = null!;
    public Button unlockBtn = null!;
    public Button getCoinsBtn = null!;
    public Text coins = null!;
    public Text price = null!;
    public GameObject priceObj = null!;

    /// <summary>The selected dog's name in the current language; optional.</summary>
    public Text? dogName;

    /// <summary>One per dog icon, in id order.</summary>
    public List<DogInfo> dogs = [];

    /// <summary>The selection frame of each icon, in id order.</summary>
    public List<Image> border = [];

    [Engine.Content.NotSerialized]
    public DogInfo? selectDogInfo;

    public string SaveName = "GirlNum";
    public string SaveCurrentName = PrefKeys.CurrentDog;

    [Engine.Content.NotSerialized]
    public MenuScene? menuScene;

    protected override Action? ShownAd => AdShow.AdLevelChoose;

    protected override Action? HiddenAd => AdShow.AdLevelChoose;

    public override void Init()
    {
        menuScene = Engine.World.FindObjectOfType<MenuScene>(includeInactive: true);
        ChangeCoins();
        var panels = UIManager.Instance;
        BindClick(backBtn, () =>
        {
            panels.HidePanel<SelectDogPanel>();
            panels.ShowPanel<MainPanel>();
            panels.ShowPanel<LevelPanel>();
        });
        startBtn.OnClick.AddListener(StartGame);
        BindClick(getCoinsBtn, () => panels.ShowPanel<GetCoinsPanel>());
        unlockBtn.OnClick.AddListener(UnlockDog);
        foreach (var dog in dogs)
        {
            if (dog.id == 0 && PlayerPrefs.GetInt(OwnedKey(0)) == 0)
            {
                PlayerPrefs.SetInt(OwnedKey(0), 1);
                PlayerPrefs.SetInt(SaveCurrentName, 0);
                PlayerPrefs.Save();
            }
            dog.UpdateState(PlayerPrefs.GetInt(OwnedKey(dog.id)));
        }
        SelectDogIcon(PlayerPrefs.GetInt(SaveCurrentName));
    }

    /// <summary>Hides the panel; the home stage goes back to the dog last started with.</summary>
    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        if (menuScene is { IsAlive: true } scene)
        {
            scene.GetComponent<DogStage>()?.ShowCurrent();
        }
    }

    /// <summary>Selects dog <paramref name="num"/>: frame, preview, and either its price with the buy button or the start button.</summary>
    public void SelectDogIcon(int num)
    {
        if (num < 0 || num >= dogs.Count)
        {
            Engine.Log.Warning($"Dog {num} is not on the dog page; dog 0 is selected instead.");
            num = 0;
        }
        RefDogBorder(num);
        var dog = selectDogInfo = dogs[num];
        if (dogName is not null)
        {
            dogName.Value = AdShow.AdFanYi(dog.nameCh, dog.nameEn);
        }
        if (dog.state is not (0 or 1))
        {
            return;
        }
        var locked = dog.state == 0;
        price.Value = locked ? Multiplier.Of(dog.price) : "";
        priceObj.SetActive(locked);
        startBtn.GameObject.SetActive(!locked);
        unlockBtn.GameObject.SetActive(locked);
        Preview(num)?.GetComponent<DogPreview>()?.ShowLocked(locked);
    }

    /// <summary>Shows the frame and the preview model of dog <paramref name="num"/> only.</summary>
    public void RefDogBorder(int num)
    {
        var previews = menuScene is { IsAlive: true } scene ? scene.dogs.Count : 0;
        for (var i = 0; i < Math.Max(previews, border.Count); i++)
        {
            Preview(i)?.SetActive(i == num);
            if (i < border.Count)
            {
                border[i].GameObject.SetActive(i == num);
            }
        }
    }

    /// <summary>Buys the selected dog when the balance reaches its price (an equal balance is enough); otherwise opens the get-bones panel.</summary>
    public void UnlockDog()
    {
        BKMusic.Instance?.PlaySound(BKMusic.ButtonSound);
        if (selectDogInfo is null)
        {
            return;
        }
        var dog = dogs[selectDogInfo.id];
        var profile = BrawnManager.Instance;
        if (profile.Coins < dog.price)
        {
            UIManager.Instance.ShowPanel<GetCoinsPanel>();
            return;
        }
        profile.DelCoins(dog.price);
        PlayerPrefs.SetInt(OwnedKey(dog.id), 1);
        PlayerPrefs.Save();
        UIManager.Instance.GetPanel<MainPanel>()?.ChangeCoins();
        ChangeCoins();
        RefItem();
        SelectDogIcon(dog.id);
    }

    /// <summary>Refreshes every icon's lock from the store.</summary>
    public void RefItem()
    {
        foreach (var dog in dogs)
        {
            dog.UpdateState(PlayerPrefs.GetInt(OwnedKey(dog.id)));
        }
    }

    /// <summary>Spends one stamina, keeps the selected dog in "CurrentGirlNum" and loads "LoadScene"; without stamina opens the stamina panel.</summary>
    public void StartGame()
    {
        var profile = BrawnManager.Instance;
        if (profile.Brawns < 1)
        {
            UIManager.Instance.ShowPanel<BrawnPanel>();
            BKMusic.Instance?.PlaySound(BKMusic.ButtonSound);
            return;
        }
        if (selectDogInfo is null)
        {
            return;
        }
        profile.Brawns -= 1;
        PlayerPrefs.SetInt(SaveCurrentName, dogs[selectDogInfo.id].id);
        PlayerPrefs.Save();
        RefItem();
        Engine.Scenes.LoadScene(LoadSceneName);
        BKMusic.Instance?.PlaySound(BKMusic.ButtonSound);
    }

    public void ChangeCoins() => coins.Value = BrawnManager.Instance.Coins.ToString(CultureInfo.InvariantCulture);

    private string OwnedKey(int id) => SaveName + id.ToString(CultureInfo.InvariantCulture);

    private GameObject? Preview(int i) => menuScene is { IsAlive: true } scene && i < scene.dogs.Count ? scene.dogs[i] : null;
}
