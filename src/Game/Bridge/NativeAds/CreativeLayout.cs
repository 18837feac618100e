using DogDash.Engine.Objects;
using DogDash.Engine.UI;

namespace DogDash.Game.Bridge.NativeAds;

/// <summary>How a native advertisement lays out its pictures.</summary>
public enum CreativeLayout
{
    TextsOnly,
    BigPicture,
    Video,
    SmallPicture,
    ThreePictures,
}

public static class CreativeLayouts
{
    /// <summary>The layout of creative type <paramref name="creativeType"/>; unknown types show texts only.</summary>
    public static CreativeLayout Of(int creativeType) => creativeType switch
    {
        2 or 3 or 4 or 102 or 103 or 104 => CreativeLayout.BigPicture,
        6 or 9 or 106 or 109 => CreativeLayout.Video,
        7 or 107 => CreativeLayout.SmallPicture,
        8 or 108 => CreativeLayout.ThreePictures,
        _ => CreativeLayout.TextsOnly,
    };
}

/// <summary>The picture groups of one view and their images, as its layout names them.</summary>
public sealed record PictureGroups(
    GameObject? BigGroup, Image? BigImage,
    GameObject? SmallGroup, Image? SmallImage,
    GameObject? ThreeGroup, IReadOnlyList<Image> ThreeImages,
    GameObject? VideoGroup, Image? Video)
{
    public IEnumerable<GameObject?> Groups => [BigGroup, SmallGroup, ThreeGroup, VideoGroup];

    public IEnumerable<Image?> Images => [BigImage, SmallImage, ThreeGroup?.GetComponent<Image>(), Video, .. ThreeImages];
}
