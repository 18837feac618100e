using DogDash.Engine.UI;

namespace DogDash.Game.Shell;

/// <summary>The binding almost every button of the game has: its action, then the button sound.</summary>
public static class ButtonClicks
{
    /// <summary>Runs <paramref name="action"/>, then "Sounds/Button", on every click of <paramref name="button"/>; nothing without a button.</summary>
    public static void OnClick(Button? button, Action action) => button?.OnClick.AddListener(() =>
    {
        action();
        PlayButtonSound();
    });

    public static void PlayButtonSound() => BKMusic.Instance?.PlaySound(BKMusic.ButtonSound);
}
