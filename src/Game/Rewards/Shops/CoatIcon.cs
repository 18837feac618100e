using DogDash.Engine.Content;
using DogDash.Engine.Graphics;
using DogDash.Engine.Objects;
using DogDash.Engine.Storage;
using DogDash.Engine.UI;
using DogDash.Game.Gameplay;
using DogDash.Game.Shell;

namespace DogDash.Game.Rewards.Shops;

/// <summary>
/// A skin card's picture: the dog in use ("CurrentGirlNum") in the coat of <see cref="skin"/>, drawn from its model by the
/// content tool (Sprites/UI/Shop/Coats/&lt;dog&gt;&lt;skin&gt;), so the shop shows what the player will run with.
/// </summary>
public sealed class CoatIcon : Component
{
    public const string Folder = "Sprites/UI/Shop/Coats/";

    public int skin;

    protected override void OnEnable()
    {
        var dog = DogRoster.ById(PlayerPrefs.GetInt(PrefKeys.CurrentDog));
        if (GetComponent<Image>() is { } image && Resources.Load<Sprite>(Folder + dog.Key + skin) is { } picture)
        {
            image.Sprite = picture;
        }
    }
}
