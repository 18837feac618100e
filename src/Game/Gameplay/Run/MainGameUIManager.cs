using DogDash.Engine.Objects;
using DogDash.Game.Gameplay.EndPanels;
using DogDash.Game.Shell;

namespace DogDash.Game.Gameplay.Run;

/// <summary>The handler a pause button binds to: <see cref="pauseClicked"/> shows the pause panel.</summary>
public sealed class MainGameUIManager : Component
{
    public void pauseClicked() => UIManager.Instance.ShowPanel<PausePanel>();
}
