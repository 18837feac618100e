using System.Runtime.CompilerServices;
using DogDash.Engine.Core;
using DogDash.Engine.Graphics;

namespace DogDash.Engine.UI;

/// <summary>
/// The user interface of one engine: its enabled canvases in drawing order and its event system. At the
/// input phase of each frame it lays the canvases out again when the screen changed size, then dispatches
/// the pointer events and the keyboard and pad navigation. Created with the engine's first canvas, or by <see cref="Install"/>.
/// </summary>
public sealed class UiSystem
{
    private static readonly ConditionalWeakTable<GameEngine, UiSystem> Systems = new();

    private readonly GameEngine engine;
    private readonly List<Canvas> canvases = [];
    private int screenVersion;
    private int enableCounter;

    private UiSystem(GameEngine engine)
    {
        this.engine = engine;
        screenVersion = engine.Screen.Version;
        Events = new EventSystem(this, engine);
        Navigation = new UiNavigation(this, engine);
        engine.Hooks.Add(FramePhase.Input, OnInputPhase);
    }

    public EventSystem Events { get; }

    /// <summary>Keyboard and pad focus across the controls, and the back key.</summary>
    public UiNavigation Navigation { get; }

    /// <summary>Enabled canvases, bottom first (sort order, then enabling order).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    public static UiSystem Of(GameEngine engine) => Systems.GetValue(engine, static e => new UiSystem(e));

    /// <summary>Sets up the user interface of <paramref name="engine"/>: the system itself and the font loader.</summary>
    public static UiSystem Install(GameEngine engine)
    {
        engine.Assets.AddLoader(new FontLoader(engine.Log));
        return Of(engine);
    }

    internal void Register(Canvas canvas)
    {
        canvas.EnableOrder = ++enableCounter;
        canvases.Remove(canvas);
        canvases.Add(canvas);
        Sort();
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Sorts again after a canvas's sort order changed.</summary>
    public void Sort() => canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableOrder.CompareTo(b.EnableOrder));

    /// <summary>
    /// Lays the canvases out again when the screen's size changed since they were last laid out. The input phase
    /// does it before the interface's events; anything else of the input phase that reads where controls are (an
    /// emulated finger on a stick) calls it first, so it never reads the layout of the old size.
    /// </summary>
    public void FollowScreenSize()
    {
        if (screenVersion == engine.Screen.Version)
        {
            return;
        }
        screenVersion = engine.Screen.Version;
        foreach (var canvas in canvases)
        {
            canvas.Refresh(engine.Screen.Width, engine.Screen.Height);
        }
        // The groups grown in tall windows follow at once too, not at the frame's end.
        foreach (var canvas in canvases)
        {
            foreach (var fitter in canvas.GetComponentsInChildren<TallScreenFitter>())
            {
                fitter.Fit();
            }
        }
    }

    private void OnInputPhase()
    {
        FollowScreenSize();
        Events.Process();
        Navigation.Process();
    }
}
