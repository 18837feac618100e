using DogDash.Engine.Objects;

namespace DogDash.Game.Gameplay;

/// <summary>A dog icon of the dog page: the dog's id (its index in the page's and the menu scene's lists), names, price, and its lock.</summary>
public sealed class DogInfo : Component
{
    public int id;
    public string nameEn = "";
    public string nameCh = "";
    public int price;

    /// <summary>1 owned, 0 locked: a copy of the dog's saved key.</summary>
    public int state;

    public GameObject? lockImg;

    /// <summary>Stores <paramref name="newState"/>; 1 hides the lock, 0 shows it, any other value leaves it.</summary>
    public void UpdateState(int newState)
    {
        state = newState;
        if (newState is 0 or 1)
        {
            lockImg?.SetActive(newState == 0);
        }
    }
}
