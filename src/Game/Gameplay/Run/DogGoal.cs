using DogDash.Engine.Objects;
using DogDash.Engine.Physics;
using DogDash.Game.Shell;

namespace DogDash.Game.Gameplay.Run;

/// <summary>
/// A trigger volume that decides the level the first time a body tagged "Dog" enters it; other bodies and
/// later entries do nothing.
/// </summary>
public abstract class DogGoal : Component
{
    public const string DogTag = "Dog";

    public bool isFinished;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isFinished || other.GameObject.Tag != DogTag)
        {
            return;
        }
        isFinished = true;
        if (UIManager.Instance.GetPanel<GamePanel>() is { } panel)
        {
            Decide(panel);
        }
    }

    /// <summary>Opens the end of the level this volume stands for.</summary>
    protected abstract void Decide(GamePanel panel);
}

/// <summary>The finish volume: the dog reaching it wins the level.</summary>
public sealed class GameFinished : DogGoal
{
    protected override void Decide(GamePanel panel) => panel.WinGame();
}

/// <summary>A fall-out volume under or beside the course: the dog entering it loses the level.</summary>
public sealed class Boundary : DogGoal
{
    protected override void Decide(GamePanel panel) => panel.LoseGame();
}

/// <summary>Marks a level's finish object in the scene; it has no behaviour.</summary>
public sealed class LevelCompleted : Component;
