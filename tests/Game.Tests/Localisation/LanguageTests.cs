/*
 * Tests how the game picks its language and applies it to labels and pictures, and who may use the
 * reset key. Adding a LanguageManager makes the decision at once from the host's system language,
 * so tests create the host first, then the manager, then the labels that depend on it. The chosen
 * language is read through the LanguageManager type, not through an instance.
 */
using DogDash.Engine.Graphics;
using DogDash.Engine.Hosting;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;
using DogDash.Game.Localisation;

namespace DogDash.Game.Tests.Localisation;

public sealed class LanguageTests
{
    /// <summary>
    /// The leading "zh" decides, whatever script or region follows and whether "-" or "_" separates
    /// them. Other languages and an empty string give English.
    /// </summary>
    [Theory]
    [InlineData("zh", Language.Chinese)]
    [InlineData("zh-Hans", Language.Chinese)]
    [InlineData("zh-Hant-TW", Language.Chinese)]
    [InlineData("zh_CN", Language.Chinese)]
    [InlineData("ja-JP", Language.English)]
    [InlineData("en-GB", Language.English)]
    [InlineData("", Language.English)]
    public void TheLanguageFollowsTheSystemLanguage(string systemLanguage, Language expected)
    {
        using var host = HeadlessHost.Create(systemLanguage: systemLanguage);
        // English holds until a manager exists, so a Chinese result below must come from adding
        // it.
        Assert.Equal(Language.English, LanguageManager.mLanguage);
        new GameObject("Language").AddComponent<LanguageManager>();
        Assert.Equal(expected, LanguageManager.mLanguage);
        Assert.True(LanguageManager.isLoad);
    }

    [Fact]
    public void ASecondManagerRemovesItself_TheFirstDecisionStands()
    {
        using var host = HeadlessHost.Create(systemLanguage: "zh-TW");
        var first = new GameObject("Language").AddComponent<LanguageManager>();
        var second = new GameObject("Language copy").AddComponent<LanguageManager>();
        // The duplicate's removal is checked only after a frame has run.
        host.Step();
        Assert.True(first.IsAlive);
        Assert.False(second.IsAlive);
        Assert.Equal(Language.Chinese, LanguageManager.mLanguage);
        Assert.True(first.GameObject.IsPersistent);
    }

    [Fact]
    public void LabelsCorrectTheirChineseTextAndBreakLinesOnBackslashNAndStar()
    {
        using var host = HeadlessHost.Create(systemLanguage: "zh-CN");
        new GameObject("Language").AddComponent<LanguageManager>();
        // The C# literal "\\n" is a backslash and an n in the label's text, as typed in content;
        // the label turns that pair, like the star, into a real line break.
        var ok = Label("对", "OK\\nthen");
        var twoLines = Label("两个*字", "two*words");
        var missing = Label("", "only English");

        Assert.Equal("确定", ok.GetComponent<Text>()!.Value);
        // The correction is written back to the component's own text, not just to the display.
        Assert.Equal("确定", ok.GetComponent<LanguageTextComponent>()!.ChineseText);
        Assert.Equal("两个\n字", twoLines.GetComponent<Text>()!.Value);
        // An empty Chinese text stays empty and doesn't fall back to the English one.
        Assert.Equal("", missing.GetComponent<Text>()!.Value);

        ok.GetComponent<LanguageTextComponent>()!.ChangLanguage(Language.English);
        twoLines.GetComponent<LanguageTextComponent>()!.ChangLanguage(Language.English);
        Assert.Equal("OK\nthen", ok.GetComponent<Text>()!.Value);
        Assert.Equal("two\nwords", twoLines.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void ApplyingTheLanguageReachesInactiveLabelsAndPictures()
    {
        using var host = HeadlessHost.Create(systemLanguage: "zh-CN");
        new GameObject("Language").AddComponent<LanguageManager>();
        // This label is never activated, so its text can only come from the ChangLanguge call
        // below.
        var hidden = Label("设置", "Settings", active: false);
        var picture = new GameObject("Banner");
        picture.AddComponent<RectTransform>();
        var image = picture.AddComponent<Image>();
        var localized = picture.AddComponent<LanguageImageComponent>();
        localized.ChineseSprite = Sprite.FromTexture(Texture.Solid(2, 2, Engine.Maths.Color.Red));
        localized.EnglishSprite = Sprite.FromTexture(Texture.Solid(2, 2, Engine.Maths.Color.Blue));

        LanguageManager.ChangLanguge();

        Assert.Equal("设置", hidden.GetComponent<Text>()!.Value);
        Assert.Same(localized.ChineseSprite, image.Sprite);
        Assert.True(host.LogContains("Chinese======================="));
    }

    /// <summary>
    /// Built switched off so that both texts are set before activation, when the label first
    /// applies them. On an active object the component could start with its texts still unset.
    /// </summary>
    private static GameObject Label(string chinese, string english, bool active = true)
    {
        var go = new GameObject("Label");
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        go.AddComponent<Text>();
        var label = go.AddComponent<LanguageTextComponent>();
        label.ChineseText = chinese;
        label.EnglishText = english;
        go.SetActive(active);
        return go;
    }
}

/// <summary>
/// Pressing R deletes saved preferences only when developer mode is on. The value is saved first,
/// and the key's presence afterwards tells the two cases apart: gone for a developer, kept for a
/// player.
/// </summary>
public sealed class DeveloperResetTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheResetKeyDeletesTheSaveOnlyForDevelopers(bool developer, bool keptAfter)
    {
        using var host = HeadlessHost.Create();
        if (developer)
        {
            DeveloperMode.Enable(host.Engine);
        }
        new GameObject("Language").AddComponent<LanguageManager>();
        DogDash.Engine.Storage.PlayerPrefs.SetInt("BrindleCoins", 50);
        DogDash.Engine.Storage.PlayerPrefs.Save();

        host.PressKey(DogDash.Engine.InputSystem.KeyCode.R);

        Assert.Equal(keptAfter, DogDash.Engine.Storage.PlayerPrefs.HasKey("BrindleCoins"));
    }
}
