using System.Globalization;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;
using DogDash.Game.Gameplay.Run;

namespace DogDash.Game.Menus;

/// <summary>
/// A level button's record: the stars earned (one object per star, shown while earned, over its empty socket), the
/// best time and the most bones of a won run. Before the level is won the record row shows dashes.
/// </summary>
public sealed class LevelTile : Component
{
    public const string NoRecord = "-";

    public int level;
    public List<GameObject> stars = [];
    public Text bestTime = null!;
    public Text mostBones = null!;

    public void Show(LevelRecord record)
    {
        for (var i = 0; i < stars.Count; i++)
        {
            stars[i].SetActive(i < record.Stars);
        }
        bestTime.Value = record.BestSeconds is { } seconds ? LevelRecord.Clock(seconds) : NoRecord;
        mostBones.Value = record.BestSeconds is null ? NoRecord : record.MostBones.ToString(CultureInfo.InvariantCulture);
    }
}
