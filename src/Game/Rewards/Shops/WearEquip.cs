using DogDash.Engine.Objects;
using DogDash.Engine.Storage;
using DogDash.Game.Shell;

namespace DogDash.Game.Rewards.Shops;

/// <summary>Puts the wear in use ("CurrentWearNum") on the model it sits on: one of <see cref="wears"/>, by wear id, or none.</summary>
public sealed class WearEquip : Component
{
    public List<GameObject> wears = [];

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
