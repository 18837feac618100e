using DogDash.Game.Bridge;

namespace DogDash.Game.Gameplay;

/// <summary>
/// One dog of the game. <see cref="Id"/> is its place in <see cref="DogRoster.Dogs"/>, the number stored in
/// "CurrentGirlNum" and "GirlNum" + id. <see cref="Key"/> names its resources: the model
/// "Models/Dogs/Key" (a skinned dog with an Animator of the states Idle, Run, Jump, Fall, Death, Win, Sad and Bark
/// and the clip event "PlayerVoicee" on each footstep of Run; see docs/dogs.md) and the bark "Sounds/Barks/Key".
/// </summary>
public sealed record DogBreed(int Id, string Key, string NameEn, string NameCh, int Price)
{
    public string ModelPath => "Models/Dogs/" + Key;

    public string BarkPath => "Sounds/Barks/" + Key;

    /// <summary>The name in the current language.</summary>
    public string Name => AdShow.AdFanYi(NameCh, NameEn);
}

/// <summary>
/// Every dog, in dog order; the first is free and owned from the start. The dog page's icons, the menu
/// scene's preview models and the level scene's runners follow this order (a test holds the dog page to it).
/// </summary>
public static class DogRoster
{
    public static readonly IReadOnlyList<DogBreed> Dogs =
    [
        new(0, "Corgi", "Corgi", "柯基", 0),
        new(1, "Dalmatian", "Dalmatian", "斑点狗", 200),
        new(2, "Husky", "Husky", "哈士奇", 500),
        new(3, "Beagle", "Beagle", "比格犬", 800),
        new(4, "Poodle", "Poodle", "贵宾犬", 1200),
    ];

    /// <summary>The dog with <paramref name="id"/>, or the first dog for an id outside the roster (a damaged save).</summary>
    public static DogBreed ById(int id) => id >= 0 && id < Dogs.Count ? Dogs[id] : Dogs[0];
}
