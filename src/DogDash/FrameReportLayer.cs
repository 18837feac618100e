using DogDash.Engine.Core;
using DogDash.Engine.Raylib.Window;

namespace DogDash.App;

/// <summary>Marks the <see cref="FrameReport"/> as the window's last layer, so the gaps between marks are whole frames.</summary>
internal sealed class FrameReportLayer(FrameReport report) : IRenderLayer
{
    public int Order => int.MaxValue;

    public void Draw(GameEngine engine) => report.Mark();
}
