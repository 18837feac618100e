/*
 * On start, wires the policy and more-games buttons to their host commands, then requests the
 * channel info, whose callback shows or hides the controls and writes the e-mail line.
 */
using DogDash.Engine.Objects;
using DogDash.Engine.UI;
using DogDash.Game.Localisation;

namespace DogDash.Game.Bridge;

/// <summary>A strip with the policy, more-games and account buttons and the support e-mail, each shown as the channel says.</summary>
public sealed class AdShowView : Component
{
    public Button? policyButton;
    public Button? moreButton;
    public Button? resButton;
    public Text? emailText;

    protected override void Start()
    {
        policyButton?.OnClick.AddListener(OnClickPolicyButton);
        moreButton?.OnClick.AddListener(OnClickMoreButton);
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj channel) => Apply(channel));
    }

    private void Apply(ChannelObj channel)
    {
        policyButton?.GameObject.SetActive(channel.ysclBtn);
        moreButton?.GameObject.SetActive(channel.moreGames);
        resButton?.GameObject.SetActive(channel.showLogout);
        // The buttons are already set by this point, so a strip without an e-mail text still
        // follows the channel.
        if (emailText is null)
        {
            return;
        }
        emailText.GameObject.SetActive(channel.showMail);
        // The label's language is picked when the channel info is applied; a language switch alone
        // does not rewrite it.
        emailText.Value = (LanguageManager.mLanguage == Language.Chinese ? "客服邮箱:" : "Email: ") + channel.mail;
    }

    public void OnClickPolicyButton() => AdShow.AdYscl();

    public void OnClickMoreButton() => AdShow.AdMore();
}
