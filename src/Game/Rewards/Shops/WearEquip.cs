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

    /// <summary>The head bone of every dog model.</summary>
    public const string HeadPath = "Body/Rig/Head";

    public List<GameObject> wears = [];

    /// <summary>
    /// Puts the wear props on <paramref name="dog"/> (a dog model) once: each item onto the <see cref="Mount"/> of its
    /// name, which fits it to this breed; an item the dog has no mount for stays off. A dog already dressed keeps its
    /// props. Null when the props are missing.
    /// </summary>
    public static WearEquip? Dress(GameObject dog)
    {
        if (dog.GetComponentInChildren<WearEquip>(includeInactive: true) is { } dressed)
        {
            return dressed;
        }
        if (Resources.Load<GameObject>(TemplatePath) is not { } template)
        {
            return null;
        }
        var props = Instantiate(template, dog.Transform);
        var equip = props.GetComponent<WearEquip>();
        var mounts = dog.GetComponentsInChildren<Mount>(includeInactive: true);
        foreach (var item in equip?.wears ?? [])
        {
            if (mounts.FirstOrDefault(mount => mount.Holds == item.Name) is { } mount)
            {
                item.Transform.SetParent(mount.Transform, worldPositionStays: false);
            }
            else
            {
                dog.Engine.Log.Warning($"Dog '{dog.Name}' has no mount for the wear '{item.Name}'.");
                item.Transform.SetParent(props.Transform, worldPositionStays: false);
                item.SetActive(false);
                equip!.unmounted.Add(item);
            }
        }
        return equip;
    }

    /// <summary>Items this dog has no mount for: never shown on it.</summary>
    private readonly List<GameObject> unmounted = [];

    protected override void Start() => Init();

    public void Init()
    {
        foreach (var wear in wears)
        {
            wear.SetActive(false);
        }
        var worn = PlayerPrefs.GetInt(PrefKeys.CurrentWear, -1);
        if (worn >= 0 && worn < wears.Count && !unmounted.Contains(wears[worn]))
        {
            wears[worn].SetActive(true);
        }
    }
}
