/*
 * Checks that the roster's data agrees with the assets and scenes that use it. The first test pins
 * the rules of the list itself, the second loads each dog's model and bark from Resources, and the
 * third starts the home scene and compares its preview models with the roster. A dog added to the
 * roster is picked up by the data-driven tests, so it needs a complete model, a bark and a preview
 * in the same order.
 */
using DogDash.Engine.Animation;
using DogDash.Engine.Audio;
using DogDash.Engine.Content;
using DogDash.Engine.Objects;
using DogDash.Engine.Rendering;
using DogDash.Game.Gameplay;
using DogDash.Game.Menus;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Gameplay;

/// <summary>The roster against the packaged models, barks and the menu scene's preview models.</summary>
public sealed class DogRosterTests
{
    public static TheoryData<int> DogIds => [.. DogRoster.Dogs.Select(dog => dog.Id)];

    [Fact]
    public void FiveBreedsInIdOrderWithOnlyTheFirstFree()
    {
        Assert.True(DogRoster.Dogs.Count >= 5);
        // Ids must equal list positions, because the model test below uses an id directly as an
        // index.
        Assert.Equal(Enumerable.Range(0, DogRoster.Dogs.Count), DogRoster.Dogs.Select(dog => dog.Id));
        Assert.Equal(DogRoster.Dogs.Count, DogRoster.Dogs.Select(dog => dog.Key).Distinct().Count());
        Assert.Equal(0, DogRoster.Dogs[0].Price);
        Assert.All(DogRoster.Dogs.Skip(1), dog => Assert.True(dog.Price > 0));
        // An unknown id yields the first dog instead of null or an exception.
        Assert.Same(DogRoster.Dogs[0], DogRoster.ById(99));
    }

    [Theory]
    [MemberData(nameof(DogIds))]
    public void EachDogHasItsModelWithTheSharedRigClipsAndFootstepsAndItsBark(int id)
    {
        using var game = new GameFixture();
        var dog = DogRoster.Dogs[id];
        Assert.False(string.IsNullOrWhiteSpace(dog.NameEn));
        Assert.Contains(dog.NameCh, c => c > 0x2E80);

        var model = Resources.Load<GameObject>(dog.ModelPath);
        Assert.NotNull(model);
        var skin = model.GetComponent<SkinnedMeshRenderer>()!.Mesh!;
        foreach (var part in new[] { "Body/Rig/Head/EarL", "Body/Rig/Head/EarR", "Body/Rig/Tail", "Body/Rig/LegFL", "Body/Rig/LegBR/Paw" })
        {
            Assert.NotNull(model.Transform.Find(part));
            // Finding the transform isn't enough: the skin must list the same path as a bone, or
            // the part would exist without deforming the mesh.
            Assert.Contains(part, skin.BonePaths);
        }
        var states = model.GetComponent<Animator>()!.States;
        // Names and order are both compared, so a state added or moved in one model fails here.
        Assert.Equal(["Idle", "Run", "Jump", "Fall", "Death", "Win", "Sad", "Bark"], states.Select(state => state.Name));
        Assert.All(states, state => Assert.NotNull(state.Clip));
        // The event name is matched letter for letter, double e included; renaming it on one side
        // alone breaks this link.
        Assert.Contains(states.Single(state => state.Name == "Run").Clip!.Events, e => e.Function == "PlayerVoicee");
        var idle = states.Single(state => state.Name == "Idle").Clip!;
        Assert.Contains(idle.Tracks, track => track.Path == "Body/Rig/Head/EarL");
        Assert.NotNull(Resources.Load<AudioClip>(dog.BarkPath));
    }

    [Theory]
    [InlineData(0, "Corgi")]
    [InlineData(2, "Husky")]
    [InlineData(17, "Corgi")]
    public void TheHomeStageShowsOnlyTheDogLastStartedWith(int current, string shown)
    {
        // The preference is written before the scene starts. Dog 17 doesn't exist, so the first
        // one is shown.
        using var game = GameFixture.AtHome(beforeStart: g => g.Engine.Preferences.SetInt(PrefKeys.CurrentDog, current));
        var menu = game.Component<MenuScene>();
        Assert.Equal(DogRoster.Dogs.Select(dog => dog.Key), menu.dogs.Select(preview => preview.Name));
        Assert.All(menu.dogs, preview => Assert.NotNull(preview.GetComponent<DogPreview>()));
        Assert.Equal([shown], menu.dogs.Where(preview => preview.ActiveSelf).Select(preview => preview.Name));

        // The dog stands on the stage's top and casts its shadow there.
        var onStage = menu.dogs.Single(preview => preview.ActiveSelf);
        var shadow = onStage.GetComponentInChildren<BlobShadow>()!.Current;
        Assert.True(shadow.Opacity > 0f);
        Assert.Equal(onStage.Transform.Position.Y, shadow.Point.Y, 0.05f);
    }
}
