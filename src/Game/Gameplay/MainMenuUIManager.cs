using System.Globalization;
using DogDash.Engine.Audio;
using DogDash.Engine.Objects;
using DogDash.Engine.Storage;
using DogDash.Engine.UI;
using DogDash.Game.Shell;

namespace DogDash.Game.Gameplay;

/// <summary>
/// The older, self-contained menu: a main page, a level page and a dog page, switched by showing and hiding
/// scene objects (no panel framework), with a bark when a dog is chosen. It keeps its own keys, numbered from 1:
/// "level" + N + "Locked" and "dog" + N + "Locked" (1 locked; 0 or absent open), "dog" + N + "Price", and writes
/// the chosen dog to "dogSelected"; it shares nothing with <see cref="SelectDogPanel"/>. Nothing in the game
/// writes its lock and price keys, so every level and dog reads as open. The layout binds the pages' buttons
/// to the public operations (a level button with its level number, a dog icon with its index from 0); the buy
/// button has no operation and is shown only for a dog whose key reads locked. Escape steps one page back.
/// </summary>
public sealed class MainMenuUIManager : Component
{
    public GameObject mainMenu = null!;
    public GameObject selectLevel = null!;
    public GameObject selectDog = null!;

    /// <summary>The lock image of each level button; index i belongs to level i + 1.</summary>
    public List<GameObject> levelLocks = [];

    /// <summary>The lock image of each dog icon; index i belongs to dog i + 1.</summary>
    public List<GameObject> dogLocks = [];

    /// <summary>The preview model of each dog, from 0.</summary>
    public List<GameObject> dogs = [];

    public List<string> dogName = [];

    /// <summary>The dog shown now; in memory only, 0 at every creation.</summary>
    public int dogCounter;

    public List<GameObject> dogIconBorder = [];
    public GameObject dogUnlockButton = null!;
    public GameObject dogNextButton = null!;
    public Text dogPrice = null!;
    public Text dogName_txt = null!;

    /// <summary>One bark per dog, played once on this object's audio source.</summary>
    public List<AudioClip> dogBarks = [];

    /// <summary>The loading scene that goes on to the level.</summary>
    public const string LoadSceneName = "LoadScene";

    protected override void OnEnable() => UiSystem.Of(Engine).Navigation.BackPressed += BackPressed;

    protected override void OnDisable() => UiSystem.Of(Engine).Navigation.BackPressed -= BackPressed;

    protected override void Start()
    {
        mainMenu.SetActive(true);
        if (dogs.Count > 0)
        {
            dogs[0].SetActive(true);
        }
    }

    public void PlayPressed()
    {
        mainMenu.SetActive(false);
        selectLevel.SetActive(true);
        CheckLevelLocks();
    }

    public void CheckLevelLocks() => ShowLocks(levelLocks, PrefKeys.OldMenuLevelLocked);

    /// <summary>Goes on to the dog page when level <paramref name="num"/> (from 1) reads open; the level is not recorded.</summary>
    public void LevelSelected(int num)
    {
        if (PlayerPrefs.GetInt(PrefKeys.OldMenuLevelLocked(num)) != 0)
        {
            return;
        }
        selectLevel.SetActive(false);
        selectDog.SetActive(true);
        Bark(0);
        CheckDogLocks();
    }

    public void CheckDogLocks() => ShowLocks(dogLocks, PrefKeys.OldMenuDogLocked);

    /// <summary>Shows dog <paramref name="num"/> (from 0) with its frame, name and bark, and either the go-on button or the buy button with its price line.</summary>
    public void DogIconPressed(int num)
    {
        if (num < 0 || num >= dogs.Count || num >= dogIconBorder.Count || num >= dogName.Count)
        {
            Engine.Log.Warning($"The older menu has no dog {num}; the press is ignored.");
            return;
        }
        if (dogCounter >= 0 && dogCounter < dogs.Count && dogCounter < dogIconBorder.Count)
        {
            dogIconBorder[dogCounter].SetActive(false);
            dogs[dogCounter].SetActive(false);
        }
        dogIconBorder[num].SetActive(true);
        dogs[num].SetActive(true);
        dogName_txt.Value = dogName[num];
        dogCounter = num;
        Bark(num);
        switch (PlayerPrefs.GetInt(PrefKeys.OldMenuDogLocked(num + 1)))
        {
            case 0:
                dogNextButton.SetActive(true);
                dogUnlockButton.SetActive(false);
                dogPrice.Value = "";
                break;
            case 1:
                dogNextButton.SetActive(false);
                dogUnlockButton.SetActive(true);
                var price = PlayerPrefs.GetInt(PrefKeys.OldMenuDogPrice(num + 1)).ToString(CultureInfo.InvariantCulture);
                dogPrice.Value = "Unlock " + dogName[num] + " for " + price + " bones";
                break;
        }
    }

    /// <summary>Keeps the shown dog in "dogSelected" and loads the loading scene.</summary>
    public void DogSelected()
    {
        PlayerPrefs.SetInt(PrefKeys.OldMenuDogSelected, dogCounter);
        PlayerPrefs.Save();
        Engine.Scenes.LoadScene(LoadSceneName);
    }

    public void SelectLevelBackPressed()
    {
        selectLevel.SetActive(false);
        mainMenu.SetActive(true);
    }

    public void SelectDogBackPressed()
    {
        selectDog.SetActive(false);
        selectLevel.SetActive(true);
    }

    /// <summary>Escape or the pad's back button: one page back, as the pages' back buttons do.</summary>
    private void BackPressed()
    {
        if (selectDog.ActiveSelf)
        {
            SelectDogBackPressed();
        }
        else if (selectLevel.ActiveSelf)
        {
            SelectLevelBackPressed();
        }
    }

    /// <summary>Lock i follows the key of number i + 1: 0 hides it, 1 shows it, any other value leaves it.</summary>
    private static void ShowLocks(List<GameObject> locks, Func<int, string> key)
    {
        for (var i = 0; i < locks.Count; i++)
        {
            switch (PlayerPrefs.GetInt(key(i + 1)))
            {
                case 0:
                    locks[i].SetActive(false);
                    break;
                case 1:
                    locks[i].SetActive(true);
                    break;
            }
        }
    }

    private void Bark(int dog)
    {
        if (dog < dogBarks.Count)
        {
            GetComponent<AudioSource>()?.PlayOneShot(dogBarks[dog]);
        }
    }
}
