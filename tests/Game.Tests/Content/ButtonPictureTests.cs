using DogDash.Engine.Raylib.Graphics;

namespace DogDash.Game.Tests.Content;

/// <summary>The nine-slice panel and button pictures, as the interface stretches them.</summary>
public sealed class ButtonPictureTests
{
    public static TheoryData<string> Pictures() =>
        [.. Directory.EnumerateFiles(Path.Combine(FontCoverageTests.RepositoryRoot(), "assets", "Sprites", "UI", "Panels"), "*.png").Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal)];

    /// <summary>
    /// The light band at the top of a button stays inside the top border: the rows between the borders, which
    /// stretch with the button and hold its label, are one colour across the middle column.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pictures))]
    public void TheLightBandStaysInsideTheTopBorderClearOfTheLabel(string file)
    {
        var path = Path.Combine(FontCoverageTests.RepositoryRoot(), "assets", "Sprites", "UI", "Panels", file);
        var border = File.ReadAllText(path + ".border").Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
        Assert.True(new RaylibImageDecoder().TryDecode(File.ReadAllBytes(path), out var picture, out var problem), problem);
        var (left, bottom, right, top) = (border[0], border[1], border[2], border[3]);
        Assert.True(top + bottom < picture!.Height && left + right < picture.Width, $"{file}: the borders leave no middle");

        uint Pixel(int x, int y) => BitConverter.ToUInt32(picture.Pixels, (y * picture.Width + x) * 4);
        var face = Pixel(picture.Width / 2, top);
        for (var y = top; y < picture.Height - bottom; y++)
        {
            for (var x = left; x < picture.Width - right; x++)
            {
                Assert.True(Pixel(x, y) == face, $"{file}: pixel ({x}, {y}) of the stretching middle is {Pixel(x, y):X8}, not the face colour {face:X8}");
            }
        }
    }
}
