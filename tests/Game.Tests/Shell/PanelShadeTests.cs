using DogDash.Engine.Objects;
using DogDash.Engine.UI;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Shell;

/// <summary>The dim behind a panel covers the whole window while the panel's form pops in and slides out.</summary>
public sealed class PanelShadeTests
{
    /// <summary>
    /// A panel's form grows, shrinks and slides as the panel shows and hides; a whole-window picture inside it (a
    /// shade) would grow from the middle and leave the edges of the window undimmed meanwhile, so it belongs
    /// beside the form, under the panel's own fade.
    /// </summary>
    [Fact]
    public void NoPanelKeepsAWholeWindowPictureInsideItsForm()
    {
        using var game = new GameFixture();
        var templates = Path.Combine(AppContext.BaseDirectory, "assets", UIManager.PanelFolder);
        var panels = GameAssembly.Value.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(BasePanel)) && !t.IsAbstract && File.Exists(Path.Combine(templates, t.Name + ".yaml")))
            .Select(t => game.Engine.Assets.Load<GameObject>(UIManager.PanelFolder + t.Name)?.GetComponent<BasePanel>())
            .OfType<BasePanel>()
            .ToList();
        Assert.True(panels.Count > 20, $"only {panels.Count} panel templates were read");

        var shadesInForms = panels
            .Where(panel => panel.formTransForm is not null)
            .SelectMany(panel => panel.formTransForm!.GetComponentsInChildren<Image>(includeInactive: true)
                .Where(image => image.Transform != panel.formTransForm && CoversTheForm(image.RectTransform, panel.formTransForm))
                .Select(image => $"{panel.GetType().Name}: '{image.GameObject.Name}'"))
            .ToList();
        Assert.Empty(shadesInForms);
    }

    /// <summary>Whether <paramref name="rect"/> and every parent up to <paramref name="form"/> stretch over their parent, edge to edge.</summary>
    private static bool CoversTheForm(RectTransform rect, RectTransform form)
    {
        for (Transform? node = rect; node != form; node = node.Parent)
        {
            if (node is not RectTransform { AnchorMin.X: 0f, AnchorMin.Y: 0f, AnchorMax.X: 1f, AnchorMax.Y: 1f } stretched
                || stretched.OffsetMin != System.Numerics.Vector2.Zero || stretched.OffsetMax != System.Numerics.Vector2.Zero)
            {
                return false;
            }
        }
        return true;
    }
}
