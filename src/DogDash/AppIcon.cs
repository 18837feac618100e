namespace DogDash.App;

/// <summary>The program's icon, drawn by tools/ArtGen: the PNG the window shows (the Windows build embeds the same picture as an .ico).</summary>
public static class AppIcon
{
    /// <summary>The icon's path under the assets folder.</summary>
    public const string AssetPath = "Shell/Icon.png";
}
