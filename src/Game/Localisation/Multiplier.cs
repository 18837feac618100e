using System.Globalization;

namespace DogDash.Game.Localisation;

/// <summary>The one way the interface writes a count or a price beside its icon: the multiplication sign and the number ("×500").</summary>
public static class Multiplier
{
    public const char Sign = '×';

    public static string Of(int count) => Sign + count.ToString(CultureInfo.InvariantCulture);
}
