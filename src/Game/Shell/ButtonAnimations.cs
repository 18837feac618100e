using System.Numerics;
using DogDash.Engine.Objects;
using DogDash.Engine.Tweening;
using DogDash.Engine.UI;

namespace DogDash.Game.Shell;

/// <summary>A button that swells while hovered or pressed, on real time.</summary>
public sealed class ButtonAnime : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public float Rate = 1.15f;
    public float btnTime = 0.25f;
    public Vector3 BaseScale;

    protected override void Start() => BaseScale = Transform.LocalScale;

    public void OnPointerEnter(PointerEventData eventData) => ScaleTo(BaseScale * Rate);

    public void OnPointerDown(PointerEventData eventData) => ScaleTo(BaseScale * Rate);

    public void OnPointerExit(PointerEventData eventData) => ScaleTo(BaseScale);

    public void OnPointerUp(PointerEventData eventData) => ScaleTo(BaseScale);

    private void ScaleTo(Vector3 scale) => Transform.ScaleTo(scale, btnTime).SetEase(Ease.OutBounce).SetRealTime();
}

/// <summary>A button that rocks to 20 degrees and back without end, on real time.</summary>
public sealed class AdBtnAnime : Component
{
    public float fadeTime = 1f;

    protected override void Start() => AdAnime();

    public void AdAnime() => Transform.RotateZTo(20f, fadeTime).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetRealTime();
}

/// <summary>The channel's safe-area inset for an object that is not a panel.</summary>
public sealed class AdaptScreen : Component
{
    public RectTransform? formTransForm;
    public int width;

    protected override void Start() => SafeArea.Listen(this, size =>
    {
        width = size;
        SafeArea.Inset(formTransForm, size);
    });
}

/// <summary>Marks an object for animation tooling; it has no behaviour.</summary>
public sealed class AnimeExpTool : Component
{
}
