using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;

namespace DogDash.Host.Desktop;

/// <summary>
/// Sample native advertisements for developers, so both ad views can be seen without a phone's host. Each
/// full advertisement takes the next creative layout in turn (big picture, small picture, three pictures,
/// video still, texts only); icon advertisements alternate between the floating picture and the card.
/// Their pictures are the game's default pictures, served over HTTP by a small server on the loopback
/// interface that starts on first use and stops with the engine.
/// </summary>
public sealed class SampleAds(string picturesFolder) : IDisposable
{
    private static readonly int[] CreativeTypes = [3, 7, 8, 6, 5];
    private static readonly string[] PictureNames = ["Default1.png", "Default2.png", "Default3.png"];

    private HttpListener? server;
    private string baseAddress = "";
    private int nextCreative;
    private bool nextFloating = true;

    /// <summary>The next full advertisement's data.</summary>
    public string NextNative()
    {
        var creativeType = CreativeTypes[nextCreative++ % CreativeTypes.Length];
        return Data(creativeType, "sample-" + creativeType, new JsonObject()).ToJsonString();
    }

    /// <summary>The next icon advertisement's data, in the top-right corner.</summary>
    public string NextIcon()
    {
        var floating = nextFloating;
        nextFloating = !nextFloating;
        var placement = new JsonObject
        {
            ["type"] = floating ? 2 : 1,
            ["horizontal"] = "right",
            ["vertical"] = "top",
            ["horizontal_num"] = 40,
            ["vertical_num"] = floating ? 180 : 160,
        };
        return Data(3, floating ? "sample-icon" : "sample-card", placement).ToJsonString();
    }

    public void Dispose()
    {
        server?.Close();
        server = null;
    }

    private JsonObject Data(int creativeType, string adId, JsonObject icon)
    {
        var pictures = new JsonArray();
        foreach (var name in PictureNames)
        {
            pictures.Add((JsonNode?)JsonValue.Create(PictureAddress(name)));
        }
        return new JsonObject
        {
            ["code"] = 200,
            ["adList"] = new JsonArray(new JsonObject
            {
                ["adId"] = adId,
                ["title"] = "Dog Park Deluxe",
                ["source"] = "Desktop sample",
                ["clickBtnTxt"] = "Install",
                ["icon"] = PictureAddress(PictureNames[0]),
                ["imgUrlList"] = pictures,
                ["creativeType"] = creativeType,
            }),
            ["config"] = new JsonObject { ["closeBtnWidth"] = 56, ["closeBtnHeight"] = 56, ["isTextBtn"] = true },
            ["icon"] = icon,
        };
    }

    private string PictureAddress(string name)
    {
        StartServer();
        return baseAddress + name;
    }

    private void StartServer()
    {
        if (server is not null)
        {
            return;
        }
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        baseAddress = $"http://127.0.0.1:{port}/";
        server = new HttpListener();
        server.Prefixes.Add(baseAddress);
        server.Start();
        _ = Serve(server);
    }

    private async Task Serve(HttpListener listener)
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            var name = context.Request.Url?.AbsolutePath.TrimStart('/') ?? "";
            try
            {
                if (Array.IndexOf(PictureNames, name) < 0)
                {
                    context.Response.StatusCode = 404;
                }
                else
                {
                    var bytes = await File.ReadAllBytesAsync(Path.Combine(picturesFolder, name)).ConfigureAwait(false);
                    context.Response.ContentType = "image/png";
                    context.Response.ContentLength64 = bytes.Length;
                    await context.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
                }
                context.Response.Close();
            }
            catch (Exception e) when (e is IOException or HttpListenerException or UnauthorizedAccessException)
            {
                context.Response.Abort();
            }
        }
    }
}
