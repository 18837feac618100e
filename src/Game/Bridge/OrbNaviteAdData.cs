namespace DogDash.Game.Bridge;

// The native advertisement records the host sends as JSON; the keys are the field names. Absent keys,
// and keys whose value is null, leave a field empty or zero.

public sealed class OrbNaviteAdData
{
    public List<OrbNaviteAdItem> adList = [];
    public int code;
    public OrbADConfig config = new();
    public OrbIconAd icon = new();
}

public sealed class OrbADConfig
{
    public bool closeBgBtn;
    public bool isTest;
    public bool isTextBtn;
    public int closeBtnWidth;
    public int closeBtnHeight;
    public int closePosX;
    public int closePosY;
}

public sealed class OrbNaviteAdItem
{
    public string adId = "";
    public string title = "";
    public string desc = "";
    public string source = "";
    public string icon = "";
    public List<string> imgUrlList = [];
    public List<string> videoUrlList = [];
    public List<string> videoRatio = [];
    public string logoUrl = "";
    public string clickBtnTxt = "";
    public int creativeType;
    public int interactionType;
}

public sealed class OrbIconAd
{
    public int type;
    public string horizontal = "";
    public string vertical = "";
    public int horizontal_num;
    public int vertical_num;
}

/// <summary>Reads the host's native advertisement JSON into an <see cref="OrbNaviteAdData"/>.</summary>
public static class NativeAdDataReader
{
    /// <summary>The record, or null with the reason in <paramref name="error"/> (malformed JSON, wrong types, the literal null).</summary>
    public static OrbNaviteAdData? Read(string json, out string? error)
    {
        using var document = HostJson.Parse(json, out error);
        if (document is null)
        {
            return null;
        }
        try
        {
            var data = System.Text.Json.JsonSerializer.Deserialize(document, HostJsonTypes.Default.OrbNaviteAdData);
            if (data is null)
            {
                error = "the text holds no record";
                return null;
            }
            data.adList ??= [];
            data.adList.RemoveAll(item => item is null);
            data.adList.ForEach(EmptyForNull);
            data.config ??= new OrbADConfig();
            data.icon ??= new OrbIconAd();
            data.icon.horizontal ??= "";
            data.icon.vertical ??= "";
            return data;
        }
        catch (System.Text.Json.JsonException e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Texts and lists the JSON gave as null read as empty, as absent keys do; null entries of a list as "".</summary>
    private static void EmptyForNull(OrbNaviteAdItem item)
    {
        item.adId ??= "";
        item.title ??= "";
        item.desc ??= "";
        item.source ??= "";
        item.icon ??= "";
        item.logoUrl ??= "";
        item.clickBtnTxt ??= "";
        foreach (var list in new[] { item.imgUrlList ??= [], item.videoUrlList ??= [], item.videoRatio ??= [] })
        {
            for (var i = 0; i < list.Count; i++)
            {
                list[i] ??= "";
            }
        }
    }
}
