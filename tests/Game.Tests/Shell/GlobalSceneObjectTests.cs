/*
 * Checks that objects meant to live for the whole run exist once and outlast scene changes. One
 * test adds a second GlobalSceneObject by hand and watches it go; the other walks through the
 * scenes and compares the instances before and after.
 */
using DogDash.Engine.Objects;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Shell;

/// <summary>The one global object of the run and its once-per-installation key.</summary>
public sealed class GlobalSceneObjectTests
{
    [Fact]
    public void ALaterGlobalObjectRemovesItselfAndLeavesTheKeyAlone()
    {
        using var game = new GameFixture();
        game.Headless.Step();
        var first = GlobalSceneObject.Instance!;
        Assert.Equal(GlobalSceneObject.SettingsDoneValue, game.Engine.Preferences.GetInt(PrefKeys.SettingsDone));
        game.Engine.Preferences.SetInt(PrefKeys.SettingsDone, 7);
        // With the key gone, a newcomer that repeated the once-only setup would write it again,
        // and the last assertion would see it.
        game.Engine.Preferences.DeleteKey(PrefKeys.SettingsDone);

        game.Engine.MakeCurrent();
        var newcomer = new GameObject("GlobalSceneObject");
        newcomer.AddComponent<GlobalSceneObject>();
        // The steps give the newcomer its first frames, in which it finds the earlier instance and
        // removes itself.
        game.Headless.Step(2);

        Assert.False(newcomer.IsAlive);
        Assert.Same(first, GlobalSceneObject.Instance);
        Assert.False(game.Engine.Preferences.HasKey(PrefKeys.SettingsDone));
    }

    [Fact]
    public void TheGlobalObjectAndTheOtherRunObjectsSurviveEverySceneLoad()
    {
        using var game = new GameFixture();
        game.Headless.Step();
        var global = GlobalSceneObject.Instance!;
        var music = BKMusic.Instance!;
        foreach (var scene in new[] { "StartScene", "MainScene", "LoadScene", "GameScene", "LoadHomeScene", "JPrivacyPolicy" })
        {
            game.Engine.Scenes.LoadScene(scene);
            game.Headless.Step(2);
            Assert.Equal(scene, game.SceneName);
        }
        Assert.True(global.IsAlive);
        Assert.Same(global, GlobalSceneObject.Instance);
        Assert.Same(music, BKMusic.Instance);
        // Single fails in both directions: when a scene load destroyed the object, and when a
        // scene brought a second copy.
        Assert.Single(game.Engine.World.Roots, r => r.Name == "ClientIdeMessage");
        Assert.Single(game.Engine.World.Roots, r => r.Name == "LanguageManager");
        Assert.Single(game.Engine.World.Roots, r => r.Name == "BKMusic");
    }
}
