using System.Numerics;
using static DogDash.Tools.ArtGen.Sdf;

namespace DogDash.Tools.ArtGen;

/// <summary>The pictures of a level run's payoff and of the level page: the empty star socket, the sad dog of a lost run.</summary>
internal static class RunArt
{
    private static readonly Vector4 Socket = Picture.Rgb(0x8A, 0x4A, 0x1E, 120);

    /// <summary>Icons drawn on the shared 0..100 grid, by file name.</summary>
    public static readonly Dictionary<string, Action<Picture>> Icons = new()
    {
        ["StarEmpty"] = p => p.Fill(q => Polygon(q, StarPoints(new(50, 50), 42, 18), 3), Socket)
            .Fill(q => MathF.Abs(Polygon(q, StarPoints(new(50, 50), 42, 18), 3)) - 1.8f, Picture.Ink),
    };

    public static Vector2[] StarPoints(Vector2 centre, float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            points[i] = Point(centre, i % 2 == 0 ? outer : inner, -90f + i * 36f);
        }
        return points;
    }
}
