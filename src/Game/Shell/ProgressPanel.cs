using System.Collections;
using DogDash.Engine.Maths;
using DogDash.Engine.Timing;
using DogDash.Engine.Tweening;
using DogDash.Engine.UI;

namespace DogDash.Game.Shell;

/// <summary>
/// A full-screen loading panel with a progress bar over a background that can take the host's picture.
/// The bar starts hidden at 0 on black; its routine waits 0.2 s of real time, shows the bar, fades the
/// caption and the fill in (1 s, out-circ) and moves the bar to 0.6 and then 1 in <see cref="loadSpeed"/>
/// seconds each, on game time, before it calls its end.
/// </summary>
public abstract class ProgressPanel : BasePanel
{
    public const float BarDelay = 0.2f;
    public const float FadeInSeconds = 1f;

    public Slider slider = null!;
    public Image bgImg = null!;
    public Image fillImg = null!;
    public Text loadText = null!;

    /// <summary>Seconds for each of the bar's two steps.</summary>
    public float loadSpeed = 1f;

    private static readonly Color ClearWhite = new(1f, 1f, 1f, 0f);

    /// <summary>Bar at 0 and hidden, background black, fill and caption white and transparent.</summary>
    protected void ResetBar()
    {
        slider.Value = 0f;
        slider.GameObject.SetActive(false);
        bgImg.Color = Color.Black;
        fillImg.Color = ClearWhite;
        loadText.Color = ClearWhite;
    }

    /// <summary>Shows the host's picture on the background, or keeps it black and logs <paramref name="missingLine"/>.</summary>
    protected void ShowHostPicture(Engine.Graphics.Sprite? picture, string missingLine)
    {
        if (picture is null)
        {
            Engine.Log.Info(missingLine);
            bgImg.Color = Color.Black;
            return;
        }
        bgImg.Sprite = picture;
        bgImg.Color = Color.White;
    }

    protected IEnumerator Progress(Action end)
    {
        yield return new WaitForSecondsRealtime(BarDelay);
        slider.GameObject.SetActive(true);
        loadText.FadeTo(1f, FadeInSeconds).SetEase(Ease.OutCirc);
        Tweens.Sequence()
            .Append(fillImg.FadeTo(1f, FadeInSeconds).SetEase(Ease.OutCirc))
            .Append(slider.ValueTo(0.6f, loadSpeed))
            .Append(slider.ValueTo(1f, loadSpeed))
            .OnComplete(end);
    }
}
