using DogDash.Engine.Objects;

namespace DogDash.Game.Rewards.Draws;

/// <summary>The cover of one nine-grid box: shown while the box is closed (0), hidden once it is opened (1).</summary>
public sealed class GirdItem : Component
{
    public int id;
    public int state;
    public GameObject box = null!;

    public void InitItem() => UpdateState(state);

    public void UpdateState(int state)
    {
        this.state = state;
        if (state is 0 or 1)
        {
            box.SetActive(state == 0);
        }
    }
}
