using DogDash.Engine.UI;

namespace DogDash.Game.Shell;

/// <summary>The usual button of a panel: its action, then the click sound "Sounds/Button".</summary>
public static class ButtonClicks
{
    /// <summary>On every click of <paramref name="button"/>: <paramref name="action"/> (if any), then the click sound.</summary>
    public static void BindWithClick(this Button button, Action? action) => button.OnClick.AddListener(() =>
    {
        action?.Invoke();
        PlayClick();
    });

    /// <summary>Plays "Sounds/Button" through the audio player, when there is one.</summary>
    public static void PlayClick() => BKMusic.Instance?.PlaySound(BKMusic.ButtonSound);
}
