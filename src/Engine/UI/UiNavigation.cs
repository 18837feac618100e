using System.Numerics;
using DogDash.Engine.Core;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.InputSystem;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;

namespace DogDash.Engine.UI;

/// <summary>
/// Keyboard and pad focus across the controls on screen. Tab (Shift+Tab back) steps through them in reading
/// order; the arrow keys and the pad's d-pad move to the nearest control in that direction; Enter or the pad's
/// south button presses the focused control (<see cref="ISubmitHandler"/>); Escape or the pad's east button raises
/// <see cref="BackPressed"/> for the game to close its top panel. Only controls that are active, interactable and
/// the topmost element at their own centre take the focus, so controls under an open panel are skipped. The
/// focused control shows as highlighted with a frame around it; a press of the mouse or a touch takes the focus
/// away. A focused control that can no longer be pressed hands the focus to the control that took its place (a
/// buy button that became a start button) or, when a panel opened over it or it was hidden, to the screen's first
/// choice (<see cref="PreferredFocus"/>, a <see cref="DefaultFocus"/> control, else the nearest); Enter with nothing
/// focused focuses that first choice. Code that steers with the arrow keys (a walking character) claims them with
/// <see cref="ClaimArrowKeys"/>; while it does, no focus is put forward.
/// Runs at the input phase, after the pointer events.
/// </summary>
public sealed class UiNavigation
{
    /// <summary>Frame thickness and its gap outside the control, in canvas units.</summary>
    private const float FrameThickness = 6f;
    private const float FrameGap = 8f;

    /// <summary>Seconds of real time in which a lost focus still looks for a control near where it was (a panel popping in).</summary>
    private const double RehomeSeconds = 1.0;

    private readonly UiSystem ui;
    private readonly GameEngine engine;
    private readonly HashSet<object> arrowClaims = [];
    private readonly List<Selectable> candidates = [];
    private readonly List<RaycastResult> hits = [];
    private Selectable? focused;
    private GameObject? frame;
    private Vector2 lastFocusCentre;
    private float lastFocusReach;
    private double rehomeUntil = double.NegativeInfinity;

    internal UiNavigation(UiSystem ui, GameEngine engine)
    {
        this.ui = ui;
        this.engine = engine;
    }

    /// <summary>Escape or the pad's east button was pressed this frame.</summary>
    public event Action? BackPressed;

    public Color FrameColor { get; set; } = new(1f, 0.82f, 0.25f);

    /// <summary>
    /// The safe first choice of the screen on top (a panel's close or back button), which a focus that has to
    /// move on, or the first Enter with nothing focused, takes when it can be pressed; null for none.
    /// </summary>
    public Func<Selectable?>? PreferredFocus { get; set; }

    /// <summary>The control with the focus, or null.</summary>
    public Selectable? Focused => focused is { IsActiveAndEnabled: true } live ? live : null;

    /// <summary>
    /// While any owner claims them, the arrow keys do not move the focus (Tab and the d-pad still do). The first
    /// claim (play starting or going on after a panel) takes away a focus a closing panel left behind, so Enter in
    /// play presses nothing the player did not choose.
    /// </summary>
    public void ClaimArrowKeys(object owner, bool claim)
    {
        if (claim)
        {
            if (arrowClaims.Add(owner) && arrowClaims.Count == 1)
            {
                Focus(null);
                rehomeUntil = double.NegativeInfinity;
            }
        }
        else
        {
            arrowClaims.Remove(owner);
        }
    }

    /// <summary>Puts the focus on <paramref name="target"/>, or takes it away with null.</summary>
    public void Focus(Selectable? target)
    {
        if (focused is not null)
        {
            focused.HasFocus = false;
        }
        focused = target;
        if (target is not null)
        {
            target.HasFocus = true;
        }
        ShowFrame();
    }

    internal void Process()
    {
        var input = engine.Input;
        var now = engine.Time.RealTime;
        if (focused is not null)
        {
            if (IsReachable(focused))
            {
                (lastFocusCentre, lastFocusReach) = Footprint(focused);
            }
            else
            {
                // Covered by a panel, hidden, or swapped for another control by its own press: the focus moves on
                // (see FocusAfterLoss), so the keys keep working without a Tab first.
                Focus(null);
                rehomeUntil = now + RehomeSeconds;
            }
        }
        if (input.GetMouseButtonDown(0) || input.GetMouseButtonDown(1) || AnyTouchBegan(input))
        {
            Focus(null);
            rehomeUntil = double.NegativeInfinity;
        }
        // While a walking character holds the arrow keys the game is being played: no focus is put forward then.
        var playing = arrowClaims.Count > 0;
        if (focused is null && now <= rehomeUntil && !playing && FocusAfterLoss())
        {
            rehomeUntil = double.NegativeInfinity;
        }
        if (input.GetKeyDown(KeyCode.Escape) || input.GetKeyDown(KeyCode.JoystickButton1))
        {
            RaiseBack();
        }
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.JoystickButton0))
        {
            if (Focused is not null)
            {
                Submit();
            }
            else if (!playing)
            {
                // With nothing focused the first press only shows where the focus is: on the screen's first choice.
                FocusFirstChoice(new Vector2(engine.Screen.Width / 2f, engine.Screen.Height / 2f));
            }
        }
        if (input.GetKeyDown(KeyCode.Tab))
        {
            Step(input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift) ? -1 : 1);
        }
        var arrows = arrowClaims.Count == 0;
        if ((arrows && input.GetKeyDown(KeyCode.UpArrow)) || input.GetKeyDown(KeyCode.JoystickDpadUp))
        {
            Move(Vector2.UnitY);
        }
        if ((arrows && input.GetKeyDown(KeyCode.DownArrow)) || input.GetKeyDown(KeyCode.JoystickDpadDown))
        {
            Move(-Vector2.UnitY);
        }
        if ((arrows && input.GetKeyDown(KeyCode.LeftArrow)) || input.GetKeyDown(KeyCode.JoystickDpadLeft))
        {
            Move(-Vector2.UnitX);
        }
        if ((arrows && input.GetKeyDown(KeyCode.RightArrow)) || input.GetKeyDown(KeyCode.JoystickDpadRight))
        {
            Move(Vector2.UnitX);
        }
    }

    private static bool AnyTouchBegan(InputState input)
    {
        for (var i = 0; i < input.TouchCount; i++)
        {
            if (input.GetTouch(i).Phase == TouchPhase.Began)
            {
                return true;
            }
        }
        return false;
    }

    private void Submit()
    {
        if (Focused is ISubmitHandler handler)
        {
            Guard.Run(engine.Log, nameof(ISubmitHandler.OnSubmit), Focused, handler, static h => h.OnSubmit());
        }
    }

    /// <summary>Each handler under the guard, so one that throws does not keep the back key from the later ones.</summary>
    private void RaiseBack()
    {
        if (BackPressed is not { } handlers)
        {
            return;
        }
        foreach (var handler in handlers.GetInvocationList())
        {
            Guard.Run(engine.Log, "back-key handler", handler.Target as EngineObject, (Action)handler, static h => h());
        }
    }

    /// <summary>The next (or previous) control in reading order: rows from the top, left to right in a row.</summary>
    private void Step(int direction)
    {
        Collect();
        if (candidates.Count == 0)
        {
            return;
        }
        candidates.Sort(static (a, b) =>
        {
            var ca = Centre(a);
            var cb = Centre(b);
            var rowA = MathF.Round(ca.Y / 40f);
            var rowB = MathF.Round(cb.Y / 40f);
            return rowA != rowB ? rowB.CompareTo(rowA) : ca.X.CompareTo(cb.X);
        });
        var index = Focused is { } current ? candidates.IndexOf(current) : -1;
        index = index < 0 ? (direction > 0 ? 0 : candidates.Count - 1) : (index + direction + candidates.Count) % candidates.Count;
        Focus(candidates[index]);
    }

    /// <summary>The nearest control whose centre lies in <paramref name="direction"/>, preferring ones in line with the focus.</summary>
    private void Move(Vector2 direction)
    {
        Collect();
        if (candidates.Count == 0)
        {
            return;
        }
        if (Focused is not { } current)
        {
            Step(1);
            return;
        }
        var from = Centre(current);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in candidates)
        {
            var offset = Centre(candidate) - from;
            var along = Vector2.Dot(offset, direction);
            if (candidate == current || along <= 1f)
            {
                continue;
            }
            var across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            var score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        if (best is not null)
        {
            Focus(best);
        }
    }

    /// <summary>
    /// After the focused control could no longer be pressed: the control that took its place (a buy button that
    /// became a start button), else the screen's first choice near where it was. False when there is none yet.
    /// </summary>
    private bool FocusAfterLoss()
    {
        Collect();
        if (Nearest(lastFocusCentre) is { } nearest && Vector2.Distance(Centre(nearest), lastFocusCentre) < lastFocusReach)
        {
            Focus(nearest);
            return true;
        }
        return FocusFirstChoice(lastFocusCentre);
    }

    /// <summary>
    /// Focuses the screen's first choice: <see cref="PreferredFocus"/>, else a control marked <see cref="DefaultFocus"/>,
    /// else the control nearest <paramref name="point"/>; each only when it can be pressed. False when none can.
    /// </summary>
    private bool FocusFirstChoice(Vector2 point)
    {
        Collect();
        var choice = PreferredFocus?.Invoke() is { } preferred && IsReachable(preferred) ? preferred
            : candidates.Find(static c => c.GetComponent<DefaultFocus>() is not null) ?? Nearest(point);
        if (choice is not null)
        {
            Focus(choice);
        }
        return choice is not null;
    }

    /// <summary>The collected control whose centre is nearest <paramref name="point"/>, or null.</summary>
    private Selectable? Nearest(Vector2 point)
    {
        Selectable? nearest = null;
        var best = float.MaxValue;
        foreach (var candidate in candidates)
        {
            var distance = Vector2.DistanceSquared(Centre(candidate), point);
            if (distance < best)
            {
                best = distance;
                nearest = candidate;
            }
        }
        return nearest;
    }

    private void Collect() => CollectReachable(candidates, submittable: true);

    /// <summary>
    /// Fills <paramref name="into"/> with the controls of every canvas a finger could press now (<see cref="IsReachable"/>);
    /// with <paramref name="submittable"/>, only those a key can press.
    /// </summary>
    public void CollectReachable(List<Selectable> into, bool submittable = false)
    {
        into.Clear();
        foreach (var canvas in ui.Canvases)
        {
            foreach (var selectable in canvas.GetComponentsInChildren<Selectable>())
            {
                if ((!submittable || selectable is ISubmitHandler) && IsReachable(selectable))
                {
                    into.Add(selectable);
                }
            }
        }
    }

    /// <summary>Active, interactable, and the topmost element at its centre is the control or inside it: a finger could press it.</summary>
    public bool IsReachable(Selectable selectable)
    {
        if (!selectable.IsAlive || !selectable.IsActiveAndEnabled || !selectable.IsInteractable() || selectable.Transform is not RectTransform)
        {
            return false;
        }
        ui.Events.RaycastAll(Centre(selectable), hits);
        if (hits.Count == 0)
        {
            return false;
        }
        for (var t = hits[0].GameObject.Transform; t is not null; t = t.Parent)
        {
            if (t == selectable.Transform)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The control's centre and half the smaller side of its rectangle, in screen pixels: how far another control
    /// may sit from it and still take its place.
    /// </summary>
    private static (Vector2 Centre, float Reach) Footprint(Selectable selectable)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        selectable.RectTransform.GetWorldCorners(corners);
        var centre = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        return (centre, MathF.Min(MathF.Abs(corners[2].X - corners[0].X), MathF.Abs(corners[2].Y - corners[0].Y)) / 2f);
    }

    private static Vector2 Centre(Selectable selectable) => Footprint(selectable).Centre;

    /// <summary>Keeps the focus frame (four bars around the rectangle, drawn over it) on the focused control.</summary>
    private void ShowFrame()
    {
        if (Focused is not { } target)
        {
            if (frame is { IsAlive: true })
            {
                frame.SetActive(false);
            }
            return;
        }
        if (frame is not { IsAlive: true })
        {
            frame = BuildFrame();
        }
        frame.Transform.SetParent(target.Transform, worldPositionStays: false);
        ((RectTransform)frame.Transform).SetAsLastSibling();
        frame.SetActive(true);
        foreach (var bar in frame.GetComponentsInChildren<Image>(includeInactive: true))
        {
            bar.Color = FrameColor;
        }
    }

    private GameObject BuildFrame()
    {
        var root = new GameObject(engine, "FocusFrame", ObjectState.Live);
        var rect = root.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = new Vector2(2f * FrameGap, 2f * FrameGap);
        rect.AnchoredPosition = Vector2.Zero;
        Bar(root, "Top", new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, FrameThickness));
        Bar(root, "Bottom", new(0f, 0f), new(1f, 0f), new(0.5f, 0f), new(0f, FrameThickness));
        Bar(root, "Left", new(0f, 0f), new(0f, 1f), new(0f, 0.5f), new(FrameThickness, 0f));
        Bar(root, "Right", new(1f, 0f), new(1f, 1f), new(1f, 0.5f), new(FrameThickness, 0f));
        return root;
    }

    private void Bar(GameObject root, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
    {
        var bar = new GameObject(engine, name, ObjectState.Live);
        var rect = bar.AddComponent<RectTransform>();
        rect.SetParent(root.Transform, worldPositionStays: false);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = Vector2.Zero;
        var image = bar.AddComponent<Image>();
        image.RaycastTarget = false;
        image.CornerRadius = FrameThickness / 2f;
    }
}
