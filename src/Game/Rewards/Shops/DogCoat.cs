using DogDash.Engine.Content;
using DogDash.Engine.Objects;
using DogDash.Engine.Rendering;
using DogDash.Engine.Storage;
using DogDash.Game.Shell;

namespace DogDash.Game.Rewards.Shops;

/// <summary>
/// Paints a dog model in the coat of the dog shop's skin in use ("CurrentSkinNum"): skin 0, or one the book does not
/// hold, is the breed's own coat; skin 1 on is the book's colouring of the same number.
/// </summary>
public sealed class DogCoat : Component
{
    private CoatColours? own;

    /// <summary>Gives <paramref name="dog"/> (a dog model) its coat keeper once and paints it; null when the model has no skinned mesh.</summary>
    public static DogCoat? Dress(GameObject dog)
    {
        if (dog.GetComponent<SkinnedMeshRenderer>() is null)
        {
            return null;
        }
        var coat = dog.GetComponent<DogCoat>() ?? dog.AddComponent<DogCoat>();
        coat.Init();
        return coat;
    }

    public void Init()
    {
        if (GetComponent<SkinnedMeshRenderer>() is not { } skin)
        {
            return;
        }
        own ??= skin.Coat;
        var book = Resources.Load<GameObject>(CoatBook.TemplatePath)?.GetComponent<CoatBook>()?.coats ?? [];
        var worn = PlayerPrefs.GetInt(PrefKeys.CurrentSkin);
        skin.Repaint(worn >= 1 && worn <= book.Count ? book[worn - 1] : own);
    }
}
