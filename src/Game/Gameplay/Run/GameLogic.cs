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

    /// <summary>How many levels the game has: the children of <see cref="levelsContainer"/> named "Level_" and a number.</summary>
    public int LevelCount
    {
        get
        {
            var count = 0;
            if (levelsContainer is { Transform: var container })
            {
                for (var i = 0; i < container.ChildCount; i++)
                {
                    var name = container.GetChild(i).GameObject.Name;
                    if (name.StartsWith(LevelPrefix, StringComparison.Ordinal)
                        && int.TryParse(name.AsSpan(LevelPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out _))
                    {
                        count++;
                    }
                }
            }
            return count;
        }
    }

    /// <summary>Whether <see cref="levelsContainer"/> holds the level numbered <paramref name="number"/>.</summary>
    public bool HasLevel(int number) => levelsContainer?.Transform.Find(LevelName(number)) is not null;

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
