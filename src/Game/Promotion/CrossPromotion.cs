using DogDash.Engine.Core;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;

namespace DogDash.Game.Promotion;

/// <summary>
/// The place for promoting the maker's other games: a small icon and a full-screen card with a download and a
/// cancel button. One lives per run, kept across scenes; a later one removes its object when created. This
/// game has no source of promotion data, so <see cref="imageAvailable"/> stays false and the show operations
/// leave the icon and the card as their layout has them; pressing either card button hides the card. A data
/// source would fill the pictures and set both flags, and then the icon pulses between 0.85 and 1.
/// </summary>
public sealed class CrossPromotion : Component
{
    public const float PulseStep = 0.0025f;
    public const float PulseSmallest = 0.85f;
    public const float PulseLargest = 1f;

    private static readonly EngineLocal<CrossPromotion?> live = new(null);

    /// <summary>Set by a successful connection check of a data source.</summary>
    public bool connectedToNetwork;

    /// <summary>Set when a promotion picture is loaded.</summary>
    public bool imageAvailable;

    public Image? cpImage;
    public GameObject? cpImageContainer;
    public Image? interstitialIcon;
    public Image? interstitialContainer;
    public Image? downloadButton;
    public Image? cancelButton;

    /// <summary>While set, the component leaves the card's buttons unconnected and the icon still.</summary>
    public bool testingMode = true;

    private bool shrinking = true;

    /// <summary>The one live component of the run, if any.</summary>
    public static CrossPromotion? instance => live.Value is { IsAlive: true } current ? current : null;

    private bool IsTheInstance => ReferenceEquals(live.Value, this);

    /// <summary>Switches the icon on, only when a promotion picture is available.</summary>
    public void showCPIcon()
    {
        if (imageAvailable)
        {
            cpImageContainer?.SetActive(true);
        }
    }

    public void hideCPIcon() => cpImageContainer?.SetActive(false);

    /// <summary>Switches the card on, only when a promotion picture is available.</summary>
    public void showCPInterstatial()
    {
        if (imageAvailable)
        {
            interstitialContainer?.GameObject.SetActive(true);
        }
    }

    public void hideCPInterstitial() => interstitialContainer?.GameObject.SetActive(false);

    /// <summary>The download button: the card goes.</summary>
    public void buttonClicked() => hideCPInterstitial();

    protected override void Awake()
    {
        if (instance is { } first && !ReferenceEquals(first, this))
        {
            Destroy(GameObject);
            return;
        }
        DontDestroyOnLoad(GameObject);
        live.Value = this;
    }

    protected override void Start()
    {
        if (!IsTheInstance)
        {
            return;
        }
        DontDestroyOnLoad(GameObject);
        if (testingMode)
        {
            return;
        }
        Connect(downloadButton, buttonClicked);
        Connect(cancelButton, hideCPInterstitial);
    }

    protected override void Update()
    {
        if (IsTheInstance && connectedToNetwork && imageAvailable && !testingMode && cpImageContainer is not null)
        {
            Pulse(cpImageContainer.Transform);
        }
    }

    protected override void OnDestroy()
    {
        if (IsTheInstance)
        {
            live.Value = null;
        }
    }

    /// <summary>One frame of the icon's pulse: 0.0025 smaller or larger, turning at 0.85 and at 1.</summary>
    private void Pulse(Transform icon)
    {
        const float Tolerance = 1e-4f;
        var scale = icon.LocalScale.X + (shrinking ? -PulseStep : PulseStep);
        if (scale <= PulseSmallest + Tolerance || scale >= PulseLargest - Tolerance)
        {
            scale = Math.Clamp(scale, PulseSmallest, PulseLargest);
            shrinking = !shrinking;
        }
        icon.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
    }

    private void Connect(Image? widget, Action press)
    {
        if (widget?.GetComponent<Button>() is { } button)
        {
            button.OnClick.AddListener(press);
        }
        else
        {
            Engine.Log.Warning($"CrossPromotion: '{widget?.GameObject.Name ?? "(none)"}' has no button; its press does nothing.");
        }
    }
}
