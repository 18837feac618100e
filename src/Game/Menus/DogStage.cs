using DogDash.Engine.Objects;
using DogDash.Engine.Storage;
using DogDash.Game.Shell;

namespace DogDash.Game.Menus;

/// <summary>
/// The home screen's stage, beside the menu scene's component: of the preview models it shows only the dog
/// last started with ("CurrentGirlNum"; the first dog when that is not a dog), unlocked.
/// </summary>
public sealed class DogStage : Component
{
    protected override void Start() => ShowCurrent();

    public void ShowCurrent()
    {
        if (GetComponent<MenuScene>() is not { } menu)
        {
            return;
        }
        var current = PlayerPrefs.GetInt(PrefKeys.CurrentDog);
        if (current < 0 || current >= menu.dogs.Count)
        {
            current = 0;
        }
        for (var i = 0; i < menu.dogs.Count; i++)
        {
            menu.dogs[i].SetActive(i == current);
            menu.dogs[i].GetComponent<DogPreview>()?.ShowLocked(false);
        }
    }
}
