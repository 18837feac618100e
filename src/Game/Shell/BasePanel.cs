using System.Numerics;
using DogDash.Engine.Content;
using DogDash.Engine.Objects;
using DogDash.Engine.Tweening;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;

namespace DogDash.Game.Shell;

/// <summary>
/// A screen of the game. On creation it finds (or adds) the fade groups of itself and of its form (its
/// first child) and asks for the channel's safe-area inset; on its first frame it runs <see cref="Init"/>
/// and the pop-in of its buttons. Showing pops and fades the form in, on real time; hiding slides,
/// shrinks and fades it out, the fade on game time, then switches the panel off and calls back.
/// </summary>
public abstract class BasePanel : Component
{
    public bool OpenButtnAnime;
    public float fadeTime = 1f;
    public RectTransform? formTransForm;
    public List<GameObject> buttons = [];

    /// <summary>
    /// The button that Escape or the pad's east button presses while this is the topmost open panel with one
    /// (its close, back or pause button), set in the template; none leaves the key to the panels below.
    /// </summary>
    public Button? backButton;

    [NotSerialized]
    public CanvasGroup canvasGroup = null!;

    [NotSerialized]
    public CanvasGroup panelCanvasGroup = null!;

    public int width;

    [NotSerialized]
    public Action? hideCellBack;

    protected override void Awake()
    {
        panelCanvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        var form = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : GameObject;
        canvasGroup = form.GetComponent<CanvasGroup>() ?? form.AddComponent<CanvasGroup>();
        SafeArea.Listen(this, size =>
        {
            width = size;
            SafeArea.Inset(formTransForm, size);
        });
    }

    protected override void Start()
    {
        Init();
        ButtonsAnime();
    }

    /// <summary>Binds the buttons and fills the texts; runs once per instance, on its first frame.</summary>
    public abstract void Init();

    /// <summary>
    /// Whether the fade-out runs on real time. Panels fade out on game time, so one hidden while the game is
    /// paused finishes its hide when time runs again; a panel that runs wholly on real time overrides this.
    /// </summary>
    protected virtual bool FadesOutOnRealTime => false;

    /// <summary>The native advertisement placement (an <see cref="AdShow"/> operation) asked for as the panel shows; none by default.</summary>
    protected virtual Action? ShownAd => null;

    /// <summary>The native advertisement placement asked for as the panel hides; none by default.</summary>
    protected virtual Action? HiddenAd => null;

    /// <summary>Whether the panel is a dialog over a screen, hidden while another dialog lies over it; screens say false.</summary>
    public virtual bool IsDialog => true;

    /// <summary>Hides the whole panel (its shade too) and its input while another dialog lies over it.</summary>
    internal void Cover()
    {
        Tweens.Kill(panelCanvasGroup);
        panelCanvasGroup.Alpha = 0f;
        panelCanvasGroup.BlocksRaycasts = false;
    }

    /// <summary>Brings a covered panel back once the dialog over it has gone.</summary>
    internal void Uncover()
    {
        panelCanvasGroup.BlocksRaycasts = true;
        panelCanvasGroup.FadeTo(1f, 0.2f).SetRealTime();
    }

    public virtual void ShowPanel()
    {
        PanelFadeIn();
        ShownAd?.Invoke();
    }

    public virtual void HidePanel(Action? cellBack)
    {
        PanelFadeOut();
        hideCellBack = cellBack;
        HiddenAd?.Invoke();
    }

    public void PanelFadeIn()
    {
        GameObject.SetActive(true);
        canvasGroup.Alpha = 0f;
        panelCanvasGroup.Alpha = 0f;
        if (formTransForm is { } form)
        {
            form.LocalPosition = Vector3.Zero;
            Tweens.Sequence()
                .Append(form.ScaleTo(1.5f, 0.1f))
                .Append(form.ScaleTo(0.8f, 0.12f))
                .Append(form.ScaleTo(1f, 0.1f))
                .SetRealTime();
        }
        canvasGroup.FadeTo(1f, 0.3f).SetRealTime();
        panelCanvasGroup.FadeTo(1f, 0.3f).SetRealTime();
    }

    public void PanelFadeOut()
    {
        canvasGroup.Alpha = 1f;
        if (formTransForm is { } form)
        {
            form.LocalPosition = Vector3.Zero;
            form.LocalMoveYTo(-1100f, 0.5f).SetEase(Ease.OutQuint).SetRealTime();
            form.LocalScale = Vector3.One;
            form.ScaleTo(0f, 0.3f).SetRealTime();
        }
        canvasGroup.FadeTo(0f, 0.5f).SetRealTime(FadesOutOnRealTime);
        panelCanvasGroup.FadeTo(0f, 0.5f).SetRealTime(FadesOutOnRealTime).OnComplete(() =>
        {
            GameObject.SetActive(false);
            hideCellBack?.Invoke();
        });
    }

    /// <summary>Binds <paramref name="button"/> to <paramref name="action"/> followed by the click "Sounds/Button", as every panel button does.</summary>
    protected static void BindClick(Button button, Action? action) => button.OnClick.AddListener(() =>
    {
        action?.Invoke();
        BKMusic.Instance?.PlaySound(BKMusic.ButtonSound);
    });

    /// <summary>Pops the <see cref="buttons"/> in with a bounce when <see cref="OpenButtnAnime"/> is set; each gets a <see cref="ButtonAnime"/> after.</summary>
    protected void ButtonsAnime()
    {
        if (buttons.Count == 0 || !OpenButtnAnime)
        {
            return;
        }
        foreach (var button in buttons)
        {
            button.Transform.LocalScale = Vector3.Zero;
        }
        foreach (var button in buttons)
        {
            button.Transform.ScaleTo(1f, fadeTime).SetEase(Ease.OutBounce).OnComplete(() =>
            {
                if (button.IsAlive && button.GetComponent<ButtonAnime>() is null)
                {
                    button.AddComponent<ButtonAnime>();
                }
            });
        }
    }
}
