using System.Numerics;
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

    /// <summary>The width of the skull (Head/Skull) the props are made for: the first dog's. Other heads get them scaled to fit.</summary>
    public const float MadeForSkullWidth = 0.575f;

    public List<GameObject> wears = [];

    /// <summary>
    /// Puts the wear props on the head of <paramref name="dog"/> (a dog model) once, scaled to its skull; a dog
    /// already dressed keeps its props. Null when the dog has no head or the props are missing.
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
        if (Resources.Load<GameObject>(TemplatePath) is not { } template)
        {
            return null;
        }
        var props = Instantiate(template, head);
        if (head.Find("Skull") is { } skull)
        {
            props.Transform.LocalScale = Vector3.One * (skull.LocalScale.X / MadeForSkullWidth);
        }
        return props.GetComponent<WearEquip>();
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
