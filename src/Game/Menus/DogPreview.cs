using System.Numerics;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.Rendering;
using DogDash.Game.Rewards.Shops;

namespace DogDash.Game.Menus;

/// <summary>
/// A dog's 3D preview in the menu scene: it turns slowly about its upright axis. Shown locked, its model
/// is drawn in a cool shadow tint and <see cref="lockSign"/> (a padlock over its head) shows. Its model (the
/// child "Model") wears the wear in use.
/// </summary>
public sealed class DogPreview : Component
{
    /// <summary>Degrees a second, in game time.</summary>
    public float turnSpeed = 35f;

    public Color lockedTint = new(0.28f, 0.31f, 0.4f, 1f);
    public GameObject? lockSign;

    private (MeshRenderer Renderer, Color Colour)[]? coat;

    public bool Locked { get; private set; }

    protected override void Awake()
    {
        if (Transform.Find("Model") is { } model)
        {
            WearEquip.Dress(model.GameObject);
        }
    }

    protected override void Update() => Transform.Rotate(new Vector3(0f, turnSpeed * Engine.Time.DeltaTime, 0f));

    public void ShowLocked(bool locked)
    {
        Locked = locked;
        coat ??= [.. GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(renderer => lockSign is null || !renderer.Transform.IsChildOf(lockSign.Transform))
            .Select(renderer => (renderer, renderer.Material.Color))];
        foreach (var (renderer, colour) in coat)
        {
            renderer.Material.Color = locked ? colour * lockedTint : colour;
        }
        lockSign?.SetActive(locked);
    }
}
