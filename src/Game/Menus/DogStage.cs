using DogDash.Engine.Objects;
using DogDash.Engine.Storage;
using DogDash.Game.Shell;

namespace DogDash.Game.Menus;

/// <summary>The home screen's stage: of the menu scene's preview models it shows only the dog last started with ("CurrentGirlNum").</summary>
public sealed class DogStage : Component
{
    protected override void Start()
    {
        if (GetComponent<MenuScene>() is not { } menu)
        {
            return;
        }
        var current = PlayerPrefs.GetInt(PrefKeys.CurrentDog);
        for (var i = 0; i < menu.dogs.Count; i++)
        {
            menu.dogs[i].SetActive(i == current || (i == 0 && (current < 0 || current >= menu.dogs.Count)));
        }
    }
}
