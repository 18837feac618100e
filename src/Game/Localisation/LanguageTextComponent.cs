using DogDash.Engine.Diagnostics;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;

namespace DogDash.Game.Localisation;

/// <summary>
/// A label in two languages on a text widget. Each time it becomes active it corrects the known wrong
/// Chinese labels and shows the current language; "\n" (backslash, n) and "*" in a label break the line.
/// </summary>
public sealed class LanguageTextComponent : Component
{
    public Text? mText;
    public string ChineseText = "";
    public string EnglishText = "";
    public string[] TextArr = ["对", "不", "加载", "戏", "附件", "范围"];
    public string[] TextArr2 = ["确定", "取消", "加载中", "开始", "配件", "开始射击"];

    protected override void OnEnable()
    {
        for (var i = 0; i < TextArr.Length && i < TextArr2.Length; i++)
        {
            if (ChineseText == TextArr[i])
            {
                ChineseText = TextArr2[i];
            }
        }
        ChangLanguage(LanguageManager.mLanguage);
    }

    public void ChangLanguage(Language language)
    {
        mText ??= GetComponent<Text>();
        var label = language == Language.Chinese ? ChineseText : EnglishText;
        if (mText is null || string.IsNullOrEmpty(label))
        {
            Debug.LogWarning($"Label '{Name}' has no {(mText is null ? "text widget" : language + " text")}; it stays as it is.");
            return;
        }
        mText.Value = label.Replace("\\n", "\n", StringComparison.Ordinal).Replace('*', '\n');
    }
}

/// <summary>A picture in two languages on an image widget, switched when the language is applied after a scene load.</summary>
public sealed class LanguageImageComponent : Component
{
    public Image? mImage;
    public Engine.Graphics.Sprite? ChineseSprite;
    public Engine.Graphics.Sprite? EnglishSprite;

    public void ChangLanguage(Language language)
    {
        mImage ??= GetComponent<Image>();
        if (mImage is null)
        {
            Debug.LogWarning($"Picture '{Name}' has no image widget; it stays as it is.");
            return;
        }
        mImage.Sprite = language == Language.Chinese ? ChineseSprite : EnglishSprite;
    }
}
