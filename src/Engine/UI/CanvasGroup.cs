using DogDash.Engine.Objects;

namespace DogDash.Engine.UI;

/// <summary>
/// Fades, locks or hides from hits a whole subtree. Effective alpha is the product of the enclosing groups'
/// alphas (up to one that ignores its parents) times the graphic's own; alpha alone never changes hits.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Off: controls inside do not react (they still block hits).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Off: nothing inside is found by hit tests.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>On: groups above this one do not affect its subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The product of the alphas of the groups enclosing <paramref name="node"/> (itself included).</summary>
    public static float EffectiveAlpha(Transform node)
    {
        var product = 1f;
        for (var t = node; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
            {
                product *= group.alpha;
                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }
        return product;
    }

    /// <summary>False when an enclosing group (itself included) switches interaction off.</summary>
    public static bool AllowsInteraction(Transform node)
    {
        for (var t = node; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
            {
                if (!group.Interactable)
                {
                    return false;
                }
                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }
        return true;
    }
}
