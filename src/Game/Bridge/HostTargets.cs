using DogDash.Engine.Objects;

namespace DogDash.Game.Bridge;

// What the receiver's push callbacks act on. The ad, mask, operation and privacy components implement
// these; the receiver finds them by type in the loaded scenes.

/// <summary>The content mask (<c>JADMask</c>).</summary>
public interface IContentMask
{
    void Show();
}

/// <summary>The receiver of host operation requests (<c>JOperateFunction</c>).</summary>
public interface IOperateTarget
{
    void AcceptOperate(string type);
}

/// <summary>The privacy-consent scene's controller (<c>JPrivacyPolicy</c>).</summary>
public interface IPrivacyScene
{
    void openGame();
    void showPPScene();
}

/// <summary>The full native advertisement view (<c>ADCanvasInfo</c>).</summary>
public interface INativeAdView
{
    void showNativeAD(OrbNaviteAdData data);
    void onCallNativeClose();
}

/// <summary>The icon native advertisement view (<c>ADCanvasIconInfo</c>).</summary>
public interface IIconNativeAdView
{
    GameObject? Icon_NativeGroup { get; }
    void showNativeAD(OrbNaviteAdData data);
    void onCallNativeClose();
}
