using DogDash.Engine.Objects;

namespace DogDash.Game.Rewards.Shops;

/// <summary>A gun of the gun shop: its names, price, owned state and the fills (0 to 1) of its five stat bars.</summary>
public sealed class GunsItem : Component
{
    public int id;
    public string name = "";
    public string nameCh = "";
    public int price;
    public int state;
    public float Damage;
    public float Accuracy;
    public float FireRate;
    public float Portablity;
    public float Bullets;
}
