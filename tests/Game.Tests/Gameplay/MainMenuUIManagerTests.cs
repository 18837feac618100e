/*
 * Drives the older menu in "ClassicMenu" from the main page through the level page to the dog page
 * and on to the loading scene. Open stores the wanted preference keys and runs the first frame,
 * Press clicks a button and runs one more, and Child finds buttons by their path, so renaming an
 * object in the scene breaks these tests. The checks read which pages, dogs and lock badges are
 * switched on, the texts, the barks and the stored keys. Keys and level buttons count from 1,
 * while the menu's lists count from 0.
 */
using DogDash.Engine.Audio;
using DogDash.Engine.InputSystem;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;
using DogDash.Game.Gameplay;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Gameplay;

/// <summary>The older three-page menu in its own scene, driven by taps: its pages, its own lock and price keys, the bark, the go-on.</summary>
public sealed class MainMenuUIManagerTests
{
    /// <summary>The older menu's scene after its first frame, with <paramref name="keys"/> stored first.</summary>
    private static (GameFixture Game, MainMenuUIManager Menu) Open(params (string Key, int Value)[] keys)
    {
        var game = new GameFixture(scene: "ClassicMenu");
        // The keys are stored before the first frame runs, so the menu finds them when it starts.
        // The caller owns the returned game and has to dispose of it.
        foreach (var (key, value) in keys)
        {
            game.Engine.Preferences.SetInt(key, value);
        }
        game.Headless.Step();
        return (game, game.Component<MainMenuUIManager>());
    }

    private static void Press(GameFixture game, GameObject buttonObject)
    {
        game.Click(buttonObject.GetComponent<Button>()!);
        game.Headless.Step();
    }

    private static GameObject Child(GameObject page, string path) => page.Transform.Find(path)!.GameObject;

    /// <summary>
    /// Gives the zero-based positions of the objects that are switched on: off, on, off gives [1].
    /// ActiveSelf ignores the parents, so objects on a hidden page count too.
    /// </summary>
    private static IEnumerable<int> Shown(IEnumerable<GameObject> objects) =>
        objects.Index().Where(entry => entry.Item.ActiveSelf).Select(entry => entry.Index);

    /// <summary>
    /// Counts only one-shot voices played from the menu's own object, so sounds from other objects
    /// stay out. The query runs when it is read, so each check sees the voices of that moment.
    /// </summary>
    private static IEnumerable<AudioClip> Barks(GameFixture game, MainMenuUIManager menu) =>
        AudioSystem.Of(game.Engine).Voices.Where(voice => voice.IsOneShot && voice.Source.GameObject == menu.GameObject).Select(voice => voice.Clip);

    /// <summary>From the main page to the dog page through level <paramref name="level"/>.</summary>
    private static void ToTheDogPage(GameFixture game, MainMenuUIManager menu, int level)
    {
        Press(game, Child(menu.mainMenu, "Play"));
        Press(game, Child(menu.selectLevel, $"Dialog/Level{level}"));
    }

    [Fact]
    public void WithNoKeysEveryLevelAndDogIsOpenAndADogShowsTheGoOnButton()
    {
        var (game, menu) = Open();
        // Open returns a tuple, which cannot be disposed of itself, so the game gets its own using
        // variable and is disposed of at the end of the test.
        using var _ = game;
        Assert.Equal((true, false, false), (menu.mainMenu.ActiveSelf, menu.selectLevel.ActiveSelf, menu.selectDog.ActiveSelf));
        // The first dog is already switched on although its page is still hidden.
        Assert.Equal([0], Shown(menu.dogs));

        Press(game, Child(menu.mainMenu, "Play"));
        Assert.Equal((false, true), (menu.mainMenu.ActiveSelf, menu.selectLevel.ActiveSelf));
        Assert.Equal(12, menu.levelLocks.Count);
        Assert.Empty(Shown(menu.levelLocks));

        Press(game, Child(menu.selectLevel, "Dialog/Level12"));
        Assert.Equal((false, true), (menu.selectLevel.ActiveSelf, menu.selectDog.ActiveSelf));
        // Reaching the dog page plays the shown dog's bark, and it must be the only one so far.
        // After the next choice the test uses Contains, as the first bark may still be playing.
        Assert.Equal([menu.dogBarks[0]], Barks(game, menu));
        Assert.Empty(Shown(menu.dogLocks));

        Press(game, Child(menu.selectDog, "Dogs/Husky"));
        Assert.Equal(2, menu.dogCounter);
        Assert.Equal([2], Shown(menu.dogs));
        Assert.Equal([2], Shown(menu.dogIconBorder));
        Assert.Equal(("Husky", ""), (menu.dogName_txt.Value, menu.dogPrice.Value));
        Assert.Equal((true, false), (menu.dogNextButton.ActiveSelf, menu.dogUnlockButton.ActiveSelf));
        Assert.Contains(menu.dogBarks[2], Barks(game, menu));
        Assert.Equal(DogRoster.Dogs.Select(dog => dog.Key), menu.dogName);
    }

    [Fact]
    public void ALockedDogShowsTheBuyButtonAndItsPriceLineAndAnOpenOneHidesThemAgain()
    {
        // Key number 2 belongs to the second dog, which is index 1 in the lists and the Dalmatian
        // on the page.
        var (game, menu) = Open((PrefKeys.OldMenuDogLocked(2), 1), (PrefKeys.OldMenuDogPrice(2), 500));
        using var _ = game;
        ToTheDogPage(game, menu, 1);
        Assert.Equal([1], Shown(menu.dogLocks));

        Press(game, Child(menu.selectDog, "Dogs/Dalmatian"));
        Assert.Equal("Unlock Dalmatian for 500 bones", menu.dogPrice.Value);
        Assert.Equal((false, true), (menu.dogNextButton.ActiveSelf, menu.dogUnlockButton.ActiveSelf));

        // Choosing an open dog after the locked one must clear the price line and swap the buttons
        // back.
        Press(game, Child(menu.selectDog, "Dogs/Corgi"));
        Assert.Equal(("Corgi", ""), (menu.dogName_txt.Value, menu.dogPrice.Value));
        Assert.Equal((true, false), (menu.dogNextButton.ActiveSelf, menu.dogUnlockButton.ActiveSelf));
        Assert.Equal([0], Shown(menu.dogs));
    }

    [Fact]
    public void LevelKeysLockShowAndLeaveTheBadgesAndALockedLevelDoesNotGoOn()
    {
        // Levels 2 and 3 are locked by the values 1 and 7, while 0 leaves level 4 open.
        var (game, menu) = Open((PrefKeys.OldMenuLevelLocked(2), 1), (PrefKeys.OldMenuLevelLocked(3), 7), (PrefKeys.OldMenuLevelLocked(4), 0));
        using var _ = game;
        // The badges of levels 3 and 4 are switched on by hand first. That shows that 0 switches a
        // badge off, but for 7 only that the badge stays on, not that 7 would switch it on.
        menu.levelLocks[2].SetActive(true);
        menu.levelLocks[3].SetActive(true);
        Press(game, Child(menu.mainMenu, "Play"));
        Assert.Equal([1, 2], Shown(menu.levelLocks));

        foreach (var locked in new[] { 2, 3 })
        {
            Press(game, Child(menu.selectLevel, $"Dialog/Level{locked}"));
            Assert.Equal((true, false), (menu.selectLevel.ActiveSelf, menu.selectDog.ActiveSelf));
        }
        // No bark may have played, because a refused level never reaches the dog page.
        Assert.Empty(Barks(game, menu));
        Press(game, Child(menu.selectLevel, "Dialog/Level4"));
        Assert.True(menu.selectDog.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBackButtonsAndEscapeStepBackOnePageAtATime(bool escape)
    {
        var (game, menu) = Open();
        using var _ = game;
        // Takes the same step back by either way; the page matters only for its Back button, as
        // Escape goes to whichever page is open.
        void Back(GameObject page)
        {
            if (escape)
            {
                game.Headless.PressKey(KeyCode.Escape);
            }
            else
            {
                Press(game, Child(page, "Back"));
            }
        }
        ToTheDogPage(game, menu, 1);
        Back(menu.selectDog);
        Assert.Equal((false, true, false), (menu.mainMenu.ActiveSelf, menu.selectLevel.ActiveSelf, menu.selectDog.ActiveSelf));
        Back(menu.selectLevel);
        Assert.Equal((true, false, false), (menu.mainMenu.ActiveSelf, menu.selectLevel.ActiveSelf, menu.selectDog.ActiveSelf));
        // On the main page there is nothing left to go back to, so Escape must change nothing.
        game.Headless.PressKey(KeyCode.Escape);
        Assert.Equal((true, false, false), (menu.mainMenu.ActiveSelf, menu.selectLevel.ActiveSelf, menu.selectDog.ActiveSelf));
    }

    [Fact]
    public void GoingOnStoresTheShownDogInItsOwnKeyAndLoadsTheLoadingScene()
    {
        var (game, menu) = Open();
        using var _ = game;
        ToTheDogPage(game, menu, 1);
        Press(game, Child(menu.selectDog, "Dogs/Poodle"));
        // Clicked without the frame that Press would add, so the stored values can be checked
        // before the scene changes.
        game.Click(menu.dogNextButton.GetComponent<Button>()!);

        Assert.Equal(4, game.Engine.Preferences.GetInt(PrefKeys.OldMenuDogSelected));
        // The older menu keeps its choice apart: the key that the level scene's dog is chosen by
        // must not appear.
        Assert.False(game.Engine.Preferences.HasKey(PrefKeys.CurrentDog));
        // Reads the file itself, so the choice must already be on disk and not only in memory when
        // the scene changes.
        Assert.Contains("\"dogSelected\"", File.ReadAllText(Path.Combine(game.Headless.DataDirectory, "prefs.json")));
        game.Headless.Step();
        Assert.Equal("LoadScene", game.SceneName);
    }

    [Fact]
    public void AnIndexOutsideTheDogsIsLoggedAndChangesNothing()
    {
        var (game, menu) = Open();
        using var _ = game;
        // Called directly, as the roster has no dog 9 to press; the shown dog must stay as it was.
        menu.DogIconPressed(9);
        Assert.True(game.Headless.LogContains("The older menu has no dog 9"));
        Assert.Equal(0, menu.dogCounter);
        Assert.Equal([0], Shown(menu.dogs));
    }
}
