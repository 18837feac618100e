using DogDash.Engine.Content;
using DogDash.Engine.Objects;
using DogDash.Engine.Storage;
using DogDash.Game.Shell;

namespace DogDash.Game.Rewards.Shops;

/// <summary>Puts the wear in use ("CurrentWearNum") on the model it sits on: one of <see cref="wears"/>, by wear id, or none.</summary>
public sealed class WearEquip : Component
{
    /// <summary>The wear props with their <see cref="WearEquip"/>, made to sit on a dog's head.</summary>
    public const string TemplatePath = "Wears/DogWear";

    /// <summary>Where the wear sits on every dog model: they share one rig.</summary>
    public const string HeadPath = "Body/Rig/Head";

    public List<GameObject> wears = [];

    /// <summary>
    /// Puts the wear props on the head of <paramref name="dog"/> (a dog model) once; a dog already dressed keeps
    /// its props. Null when the dog has no head or the props are missing.
    /// </summary>
    public static WearEquip? Dress(GameObject dog)
    {
        if (dog.Transform.Find(HeadPath) is not { } head)
        {
            return null;
        }
        if (head.GetComponentInChildren<WearEquip>(includeInactive: true) is { } dressed)
        {
            return dressed;
        }
        return Resources.Load<GameObject>(TemplatePath) is { } template ? Instantiate(template, head).GetComponent<WearEquip>() : null;
    }

    protected override void Start() => Init();

    public void Init()
    {
        foreach (var wear in wears)
        {
            wear.SetActive(false);
        }
        var worn = PlayerPrefs.GetInt(PrefKeys.CurrentWear, -1);
        if (worn >= 0 && worn < wears.Count)
        {
            wears[worn].SetActive(true);
        }
    }
}
