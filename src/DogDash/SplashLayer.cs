/*
 * Gives a scene with nothing else to look at a title card, and steps aside as soon as a canvas or
 * a camera exists.
 */
using DogDash.Engine.Core;
using DogDash.Engine.Raylib.Window;
using DogDash.Engine.Rendering;
using DogDash.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace DogDash.App;

/// <summary>Draws the game's name and the running scene while the scene shows neither a canvas nor a camera of its own.</summary>
internal sealed class SplashLayer : IRenderLayer
{
    /// <summary>
    /// One below the canvases, so the two never share a place in the order.
    /// </summary>
    public int Order => RenderOrder.Canvases - 1;

    public void Draw(GameEngine engine)
    {
        if (UiSystem.Of(engine).Canvases.Count > 0 || Camera.Find(engine.World) is not null)
        {
            return;
        }
        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();
        var titleSize = Math.Max(24, height / 8);
        const string title = "Dog Dash";
        var titleWidth = RL.MeasureText(title, titleSize);
        // Text and card share the 0.3 height anchor. At height 720 the title size is 90, so the
        // card spans y 216 to 414, the title starts at 243 and the scene line at 351.
        RL.DrawRectangleRounded(new Rectangle(width / 2f - titleWidth * 0.6f, height * 0.3f, titleWidth * 1.2f, titleSize * 2.2f), 0.4f, 12, new Color(255, 255, 255, 200));
        RL.DrawText(title, (width - titleWidth) / 2, (int)(height * 0.3f + titleSize * 0.3f), titleSize, new Color(230, 120, 40, 255));
        var scene = $"scene: {engine.Scenes.ActiveScene.Name}  frame {engine.Time.FrameCount}";
        var sceneSize = Math.Max(12, titleSize / 4);
        RL.DrawText(scene, (width - RL.MeasureText(scene, sceneSize)) / 2, (int)(height * 0.3f + titleSize * 1.5f), sceneSize, new Color(60, 60, 80, 255));
    }
}
