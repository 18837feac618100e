using DogDash.Engine.Core;
using DogDash.Engine.Raylib.UI;
using DogDash.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace DogDash.Engine.Raylib.Window;

/// <summary>
/// A screen over everything that says why the game cannot go on, drawn with the graphics library's built-in
/// font (it needs no file of the game, which may be the broken one): a heading and the reasons, wrapped to the
/// window. It shows from the frame <paramref name="report"/> gives one; nothing before.
/// </summary>
public sealed class ErrorScreen(Func<(string Heading, IReadOnlyList<string> Reasons)?> report) : IRenderLayer
{
    private const float Margin = 40f;
    private const float HeadingSize = 30f;
    private const float ReasonSize = 20f;

    private static readonly Color Background = new(38, 30, 26, 255);
    private static readonly Color HeadingColour = new(255, 214, 120, 255);
    private static readonly Color ReasonColour = new(240, 232, 220, 255);

    public int Order => RenderOrder.Diagnostics + 100;

    public void Draw(GameEngine engine)
    {
        if (report() is not var (heading, reasons))
        {
            return;
        }
        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();
        RL.DrawRectangle(0, 0, width, height, Background);
        var y = Margin;
        y += BuiltInFont.DrawBlock(heading, TextAnchor.UpperLeft, new Rectangle(Margin, y, width - 2 * Margin, height), HeadingSize, HeadingColour) + HeadingSize * 0.6f;
        foreach (var reason in reasons)
        {
            y += BuiltInFont.DrawBlock(reason, TextAnchor.UpperLeft, new Rectangle(Margin, y, width - 2 * Margin, height), ReasonSize, ReasonColour) + ReasonSize * 0.4f;
        }
    }
}
