/*
 * Scatters coloured paper bits over a rectangle and lets them fall for a few seconds. Play builds
 * the pieces if there are none yet, then places them and draws each one a velocity; Update moves
 * them until the age reaches Life and then hides them. The pieces stay as inactive children, so a
 * later Play reuses them.
 */
using System.Numerics;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;

namespace DogDash.Game.Gameplay.Run.Payoff;

/// <summary>
/// A shower of paper bits over its rectangle: <see cref="Count"/> small coloured pieces made at the first shower,
/// thrown up from the top edge, then fluttering down and turning over <see cref="Life"/> seconds of real time.
/// </summary>
public sealed class Confetti : Component
{
    private static readonly Color[] Colours =
    [
        new(1f, 0.78f, 0.18f), new(1f, 0.54f, 0.24f), new(0.42f, 0.78f, 0.29f), new(0.29f, 0.66f, 0.94f), new(0.94f, 0.33f, 0.29f), new(0.63f, 0.49f, 0.91f),
    ];

    public int Count = 70;
    public float Life = 3.2f;

    private RectTransform[] pieces = [];
    private Vector3[] motion = [];
    /// <summary>
    /// Starts past any usual Life, so nothing plays until Play sets it to zero.
    /// </summary>
    private float age = float.MaxValue;
    private SeededRandom random = new(7);

    public bool Playing => age < Life;

    public void Play()
    {
        if (Transform is not RectTransform area)
        {
            return;
        }
        if (pieces.Length == 0)
        {
            Build();
        }
        age = 0f;
        var size = area.Size;
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            // Spread across the full width, from the top edge (half the height above centre) to a
            // quarter of the height beyond it.
            piece.AnchoredPosition = new Vector2((random.Next() - 0.5f) * size.X, size.Y * (0.5f + random.Next() * 0.25f));
            // Across, down (units a second) and turn (degrees a second).
            motion[i] = new Vector3((random.Next() - 0.5f) * 240f, -(220f + random.Next() * 260f), (random.Next() - 0.5f) * 720f);
            piece.GameObject.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (!Playing)
        {
            return;
        }
        // Real time keeps the bits falling while game time stands still.
        var dt = Engine.Time.RealDeltaTime;
        age += dt;
        var done = age >= Life;
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            if (done)
            {
                piece.GameObject.SetActive(false);
                continue;
            }
            // Sideways sway of up to 60 units a second; adding the index shifts each piece's phase
            // so that they don't sway in step.
            var flutter = MathF.Sin(age * 5f + i) * 60f;
            piece.AnchoredPosition += new Vector2((motion[i].X + flutter) * dt, motion[i].Y * dt);
            piece.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, motion[i].Z * dt * MathF.PI / 180f);
        }
    }

    private void Build()
    {
        // Both arrays share one index and keep this size, so a Count changed later has no effect
        // on built pieces.
        pieces = new RectTransform[Count];
        motion = new Vector3[Count];
        for (var i = 0; i < Count; i++)
        {
            var piece = new GameObject("Bit");
            var rect = piece.AddComponent<RectTransform>();
            piece.Transform.SetParent(Transform, false);
            rect.SizeDelta = i % 3 == 0 ? new Vector2(26f, 26f) : new Vector2(16f, 34f);
            var image = piece.AddComponent<Image>();
            image.Color = Colours[i % Colours.Length];
            // Keeps the falling bits from catching clicks meant for controls beneath them.
            image.RaycastTarget = false;
            piece.SetActive(false);
            pieces[i] = rect;
        }
    }
}
