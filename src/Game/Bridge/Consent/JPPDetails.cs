using DogDash.Engine.Objects;
using DogDash.Engine.UI;

namespace DogDash.Game.Bridge.Consent;

/// <summary>The policy view: the host's policy text in a scroll view, opened at its top; the back key closes it.</summary>
public sealed class JPPDetails : Component
{
    /// <summary>The host's answer meaning "no text": the view keeps the text it had.</summary>
    public const string NoText = "-1";

    public Text contetText = null!;
    public GameObject View = null!;
    public ScrollRect scrollView = null!;

    /// <summary>Asks the host for the policy text and opens the view once it arrives.</summary>
    public void show() => ClientIdeSystem.Control(ClientIde.YsclVal, (string text) =>
    {
        if (!IsAlive)
        {
            return;
        }
        if (text != NoText)
        {
            contetText.Value = text;
        }
        View.SetActive(true);
        scrollView.VerticalNormalizedPosition = 1f;
    });

    public void hide() => View.SetActive(false);

    protected override void OnEnable() => UiSystem.Of(Engine).Navigation.BackPressed += HideWhenShown;

    protected override void OnDisable() => UiSystem.Of(Engine).Navigation.BackPressed -= HideWhenShown;

    private void HideWhenShown()
    {
        if (View.ActiveSelf)
        {
            hide();
        }
    }
}
