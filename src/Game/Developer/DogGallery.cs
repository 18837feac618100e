using System.Numerics;
using DogDash.Engine.Animation;
using DogDash.Engine.Content;
using DogDash.Engine.Objects;
using DogDash.Game.Gameplay;
using DogDash.Game.Rewards.Shops;

namespace DogDash.Game.Developer;

/// <summary>
/// A developer sheet of the dogs for tools/screenshots/dogs.sh: one column per dog of the roster, one row per entry of
/// <see cref="states"/> (each dog playing that state, <see cref="seconds"/> into it) or, when <see cref="wears"/> is on,
/// one row per wear item, all turned <see cref="yaw"/> degrees from facing away from the camera.
/// </summary>
public sealed class DogGallery : Component
{
    public float yaw = 180f;
    public List<string> states = ["Idle"];
    public float seconds = 0.3f;
    public bool wears;
    public float columnGap = 1.3f;
    public float rowGap = 1.25f;

    protected override void Start()
    {
        var rows = wears ? WearCount() : states.Count;
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < DogRoster.Dogs.Count; column++)
            {
                if (Resources.Load<GameObject>(DogRoster.Dogs[column].ModelPath) is not { } template)
                {
                    continue;
                }
                var dog = Instantiate(template, Transform);
                dog.Transform.LocalPosition = new Vector3((column - (DogRoster.Dogs.Count - 1) / 2f) * columnGap, ((rows - 1) / 2f - row) * rowGap, 0f);
                dog.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
                if (wears)
                {
                    Wear(dog, row);
                }
                else if (dog.GetComponent<Animator>() is { } animator)
                {
                    animator.Play(states[row]);
                    Invoke(() => animator.Speed = 0f, seconds);
                }
            }
        }
    }

    private static int WearCount() => Resources.Load<GameObject>(WearEquip.TemplatePath)?.GetComponent<WearEquip>()?.wears.Count ?? 0;

    private static void Wear(GameObject dog, int item)
    {
        if (WearEquip.Dress(dog) is not { } equip)
        {
            return;
        }
        for (var i = 0; i < equip.wears.Count; i++)
        {
            equip.wears[i].SetActive(i == item);
        }
        equip.Enabled = false;
    }
}
