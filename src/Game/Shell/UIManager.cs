using System.Diagnostics.CodeAnalysis;
using DogDash.Engine.Content;
using DogDash.Engine.Core;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;

namespace DogDash.Game.Shell;

/// <summary>
/// Creates, finds, shows and hides the panels by class. Panels live under the one interface canvas
/// ("UI/Canvas", kept across scene loads) from their first show or fetch until a hide through this
/// manager has finished. One per process. Escape or the pad's east button presses the
/// <see cref="BasePanel.backButton"/> of the topmost open panel that has one; while that button is disabled
/// (a spin running, a close button not shown yet) the key does nothing, and never reaches the panels below.
/// </summary>
public sealed class UIManager
{
    public const string CanvasPath = "UI/Canvas";
    public const string PanelFolder = "UI/";

    private static readonly EngineLocal<UIManager?> instance = new(null);

    public readonly Transform canvasTrans;
    public readonly Dictionary<string, BasePanel> panelDic = [];

    private UIManager()
    {
        var template = Resources.Load<GameObject>(CanvasPath)
            ?? throw new InvalidOperationException($"The interface canvas '{CanvasPath}' is missing from the resources.");
        var canvas = EngineObject.Instantiate(template);
        canvas.Name = template.Name;
        canvasTrans = canvas.Transform;
        EngineObject.DontDestroyOnLoad(canvas);
        var navigation = UiSystem.Of(canvas.Engine).Navigation;
        navigation.BackPressed += PressTopBackButton;
        // The keys' first choice on a panel is the button the back key presses: close, no, OK or resume.
        navigation.PreferredFocus = TopBackButton;
    }

    /// <summary>Dialogs hidden under another dialog by <see cref="Restack"/>.</summary>
    private readonly HashSet<BasePanel> covered = [];

    /// <summary>The class names of the game's panels (every concrete <see cref="BasePanel"/>), each with its template under <see cref="PanelFolder"/>.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = Trimming.ContentAssembliesAreRoots)]
    public static IReadOnlyList<string> PanelClassNames() =>
    [
        .. GameAssembly.Value.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(BasePanel)) && !type.IsAbstract)
            .Select(type => type.Name)
            .Order(StringComparer.Ordinal),
    ];

    public static UIManager Instance => instance.Value is { } live && live.canvasTrans.IsAlive ? live : (instance.Value = new UIManager());

    /// <summary>Shows the panel of class <typeparamref name="T"/>, creating it on first use or bringing it to the top.</summary>
    public T? ShowPanel<T>() where T : BasePanel => ShowPanel(typeof(T).Name, static go => go.GetComponent<T>()) as T;

    /// <summary>
    /// Shows the panel whose class is named <paramref name="name"/>, as <see cref="ShowPanel{T}"/> does, for
    /// callers that name a panel class the game may not have (an event object's first panel).
    /// </summary>
    public BasePanel? ShowPanel(string name) =>
        ShowPanel(name, go => go.GetComponents<BasePanel>().FirstOrDefault(panel => panel.GetType().Name == name));

    private BasePanel? ShowPanel(string name, Func<GameObject, BasePanel?> panelOf)
    {
        if (panelDic.TryGetValue(name, out var live))
        {
            live.Transform.SetAsLastSibling();
        }
        else if ((live = Create(name, panelOf)) is null)
        {
            return null;
        }
        live.ShowPanel();
        Restack(leaving: null);
        return live;
    }

    /// <summary>The panel of class <typeparamref name="T"/> without showing it; a new one is created switched off.</summary>
    public T? GetPanel<T>() where T : BasePanel
    {
        var name = typeof(T).Name;
        if (panelDic.TryGetValue(name, out var live))
        {
            return live as T;
        }
        if (Create(name, static go => go.GetComponent<T>()) is not T panel)
        {
            return null;
        }
        panel.Transform.SetAsLastSibling();
        panel.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>Hides the panel of class <typeparamref name="T"/>; once its hide has finished it is destroyed and forgotten.</summary>
    public void HidePanel<T>() where T : BasePanel => HidePanel(typeof(T).Name);

    /// <summary>Hides the live panel of the class named <paramref name="name"/>, if there is one, as <see cref="HidePanel{T}"/> does.</summary>
    public void HidePanel(string name)
    {
        if (!panelDic.TryGetValue(name, out var panel))
        {
            return;
        }
        Restack(leaving: panel);
        panel.HidePanel(() =>
        {
            Debug.Log("删除面板");
            EngineObject.Destroy(panel.GameObject);
            panelDic.Remove(name);
        });
    }

    /// <summary>
    /// Dialogs stacked on one another show one at a time: every shown dialog under the topmost one (shade and all) is
    /// hidden until the dialogs over it have gone, then it comes back. A screen (home, HUD, dog page, loading) stays as
    /// it is under a dialog. <paramref name="leaving"/> is a panel that has begun to hide and no longer counts.
    /// </summary>
    private void Restack(BasePanel? leaving)
    {
        var topFound = false;
        var children = canvasTrans.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (children[i].GameObject.GetComponent<BasePanel>() is not { IsDialog: true } panel || panel == leaving || !panel.GameObject.ActiveSelf)
            {
                continue;
            }
            if (!topFound)
            {
                topFound = true;
                if (covered.Remove(panel))
                {
                    panel.Uncover();
                }
            }
            else if (covered.Add(panel))
            {
                panel.Cover();
            }
        }
        covered.RemoveWhere(static panel => !panel.IsAlive);
    }

    private void PressTopBackButton()
    {
        // Only as a finger could: not while something above the panels (the full advertisement) covers it.
        if (TopBackButton() is { } back && UiSystem.Of(canvasTrans.Engine).Navigation.IsReachable(back))
        {
            back.OnSubmit();
        }
    }

    /// <summary>The active back button of the topmost open panel that has one, or null.</summary>
    private Button? TopBackButton()
    {
        if (!canvasTrans.IsAlive)
        {
            return null;
        }
        for (var i = canvasTrans.ChildCount - 1; i >= 0; i--)
        {
            var child = canvasTrans.GetChild(i).GameObject;
            if (child.ActiveInHierarchy && child.GetComponent<BasePanel>() is { backButton: { IsActiveAndEnabled: true } back })
            {
                return back;
            }
        }
        return null;
    }

    private BasePanel? Create(string name, Func<GameObject, BasePanel?> panelOf)
    {
        var template = Resources.Load<GameObject>(PanelFolder + name);
        if (template is null)
        {
            Debug.LogError($"Panel {name} cannot be shown: its template '{PanelFolder}{name}' is missing.");
            return null;
        }
        var instanceObject = EngineObject.Instantiate(template, canvasTrans);
        instanceObject.Name = name;
        if (panelOf(instanceObject) is not { } panel)
        {
            Debug.LogError($"Panel template '{PanelFolder}{name}' has no {name} component on its root.");
            EngineObject.Destroy(instanceObject);
            return null;
        }
        panelDic[name] = panel;
        return panel;
    }
}
