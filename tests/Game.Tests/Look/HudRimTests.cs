using DogDash.Engine.Graphics;
using DogDash.Engine.Maths;
using DogDash.Engine.Rendering;
using DogDash.Engine.UI;
using DogDash.Game.Gameplay.Run;
using DogDash.Game.Tests.Gameplay;

namespace DogDash.Game.Tests.Look;

/// <summary>
/// The level's round controls (the sticks' rings and knobs, the jump button) stand out on every floor of every level:
/// along every ray from the edge in, the rim holds an unbroken ring, at least a tenth of the radius wide, of
/// pixels (laid over the floor) at 3:1 or more against that floor. A thin outline round a face of the floor's
/// colour does not count. The floors are the course's colours as each level's data gives them.
/// </summary>
public sealed class HudRimTests
{
    private const int Rays = 16;
    private const float RingShare = 0.1f;
    private const float RimDepth = 0.3f;

    [Fact]
    public void EveryRoundControlHasARimThatStandsOutOnEveryFloor()
    {
        using var run = new LevelFixture();
        var levels = run.Game.Engine.World.Find("Levels")!.Transform;
        var floors = new List<(string Level, Color Colour)>();
        for (var i = 0; i < levels.ChildCount; i++)
        {
            var level = levels.GetChild(i);
            var course = level.Find("Course");
            Assert.True(course is not null, $"{level.GameObject.Name} has no Course");
            floors.AddRange(course.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => (level.GameObject.Name, r.Material.Color)).Distinct());
        }
        Assert.True(floors.Count >= 12);

        var panel = run.Panel.Transform;
        string[] controls = ["Form/MoveStick/Ring/Background", "Form/MoveStick/Ring/Background/Handle", "Form/CameraStick/Ring/Background", "Form/JumpCorner/JumpBtn"];
        var faults = new List<string>();
        foreach (var path in controls)
        {
            var sprite = panel.Find(path)?.GameObject.GetComponent<Image>()?.Sprite;
            Assert.True(sprite is not null, $"no picture at {path}");
            foreach (var (level, floor) in floors)
            {
                if (WeakestRing(sprite, floor) is var ring && ring < RingShare)
                {
                    faults.Add($"{path} on {level}'s floor {floor}: its best ring is {ring:P0} of the radius");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(20)));
    }

    /// <summary>The narrowest, over the rays, of the widest ring of rim pixels at 3:1 against <paramref name="floor"/>, as a share of the radius.</summary>
    private static float WeakestRing(Sprite sprite, Color floor)
    {
        var texture = sprite.Texture;
        var (cx, cy, radius) = (sprite.Rect.X + sprite.Rect.Width / 2f, sprite.Rect.Y + sprite.Rect.Height / 2f, MathF.Min(sprite.Rect.Width, sprite.Rect.Height) / 2f);
        var weakest = float.MaxValue;
        for (var ray = 0; ray < Rays; ray++)
        {
            var angle = ray * MathF.Tau / Rays;
            var (dx, dy) = (MathF.Cos(angle), MathF.Sin(angle));
            var r = radius - 1f;
            while (r > 0f && Alpha(texture, cx + dx * r, cy + dy * r) < 0.5f)
            {
                r -= 1f;
            }
            var (run, best) = (0, 0);
            for (var depth = 0; depth < radius * RimDepth && r - depth > 0f; depth++)
            {
                var pixel = Pixel(texture, cx + dx * (r - depth), cy + dy * (r - depth));
                var shown = new Color(pixel.R * pixel.A + floor.R * (1f - pixel.A), pixel.G * pixel.A + floor.G * (1f - pixel.A), pixel.B * pixel.A + floor.B * (1f - pixel.A));
                run = ContrastFaults.Ratio(shown, floor) >= ContrastFaults.LargeRatio ? run + 1 : 0;
                best = Math.Max(best, run);
            }
            weakest = MathF.Min(weakest, best / radius);
        }
        return weakest;
    }

    private static float Alpha(Texture texture, float x, float y) => Pixel(texture, x, y).A;

    private static Color Pixel(Texture texture, float x, float y)
    {
        var (px, py) = (Math.Clamp((int)x, 0, texture.Width - 1), Math.Clamp((int)y, 0, texture.Height - 1));
        var at = (py * texture.Width + px) * 4;
        var p = texture.Pixels;
        return new Color(p[at] / 255f, p[at + 1] / 255f, p[at + 2] / 255f, p[at + 3] / 255f);
    }
}
