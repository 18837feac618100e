using System.Globalization;
using DogDash.Engine.Graphics;
using DogDash.Engine.Content;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Shell;

namespace DogDash.Game.Rewards;

/// <summary>
/// The reward confirmation: an icon, an amount with what it is of (bones or stamina) or a name, and a get button
/// that runs the caller's pending step once, then closes. Callers show it through the panel manager, fetch it and call an
/// <c>UpdateContext</c> form. Reward types: 1 bones, 2 stamina; any other shows the bones icon.
/// </summary>
public sealed class TipsPanel : BasePanel
{
    public const int CoinsType = 1;
    public const int BrawnsType = 2;

    public Image image = null!;
    public Text countText = null!;

    /// <summary>What an amount is of, in the current language, under the amount; hidden in the name forms, whose name says it.</summary>
    public Text kindText = null!;
    public Button getBtn = null!;

    /// <summary>Index 0 the bones icon, index 1 the stamina icon.</summary>
    public Sprite?[] sprites = [];

    /// <summary>The caller's step for the get button; run once, then cleared.</summary>
    [NotSerialized]
    public Action? GetAction;

    protected override Action? ShownAd => AdShow.AdCom;

    public override void Init() => BindClick(getBtn, () =>
    {
        var action = GetAction;
        GetAction = null;
        action?.Invoke();
        UIManager.Instance.HidePanel<TipsPanel>();
    });

    /// <summary>The stamina icon for type 2, the bones icon for every other type.</summary>
    public void GetImg(int type) => image.Sprite = sprites.ElementAtOrDefault(type == BrawnsType ? 1 : 0);

    /// <summary>The amount form: <paramref name="count"/> in decimal, the icon of <paramref name="type"/>, and the get step.</summary>
    public void UpdateContext(int type, int count, Action? cellBack)
    {
        countText.Value = count.ToString(CultureInfo.InvariantCulture);
        kindText.Value = type == BrawnsType ? AdShow.AdFanYi("体力", "stamina") : AdShow.AdFanYi("骨头", "bones");
        kindText.GameObject.SetActive(true);
        GetImg(type);
        GetAction = cellBack;
    }

    /// <summary>The name form; the pending get step stays as it is.</summary>
    public void UpdateContext(string name, Sprite? icon)
    {
        countText.Value = name;
        kindText.GameObject.SetActive(false);
        image.Sprite = icon;
    }

    public void UpdateContext(string name, Sprite? icon, Action? cellBack)
    {
        UpdateContext(name, icon);
        GetAction = cellBack;
    }
}
