using System.Globalization;
using DogDash.Engine.Objects;
using DogDash.Game.Shell;

namespace DogDash.Game.Gameplay.Run;

/// <summary>
/// The level switcher of the level scene: on its first frame it takes the level to play from the profile
/// and switches on every direct child of <see cref="levelsContainer"/> named "Level_" and that number. A
/// number without such a child leaves every level off.
/// </summary>
public sealed class GameLogic : Component
{
    public const string LevelPrefix = "Level_";

    public GameObject? levelsContainer;
    public int level;

    public static string LevelName(int level) => LevelPrefix + level.ToString(CultureInfo.InvariantCulture);

    protected override void Start()
    {
        level = BrawnManager.Instance.tempLevelId;
        if (levelsContainer is null)
        {
            Engine.Log.Error("GameLogic has no level container; no level is switched on.");
            return;
        }
        var wanted = LevelName(level);
        var container = levelsContainer.Transform;
        for (var i = 0; i < container.ChildCount; i++)
        {
            var child = container.GetChild(i).GameObject;
            if (child.Name == wanted)
            {
                child.SetActive(true);
            }
        }
    }
}
