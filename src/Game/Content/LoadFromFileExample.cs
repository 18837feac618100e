using System.Collections;
using System.Globalization;
using DogDash.Engine.Objects;
using DogDash.Engine.Timing;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;

namespace DogDash.Game.Content;

/// <summary>
/// The content package loader: on its first frame it asks the host for the package paths ("onAbPath"),
/// loads them in turn through the engine's package cache (version <see cref="Version"/>) while
/// <see cref="LodingImage"/> climbs again for every package to just over its share, and when all are
/// added it loads <see cref="sceneName"/>, which may come from one of them. Without an answer, or with
/// an empty list, it stays on its screen; a package that fails is logged and the loading stops there.
/// </summary>
public sealed class LoadFromFileExample : Component
{
    public const uint Version = 1;
    public const float ProgressWait = 0.01f;
    public const float ProgressStep = 0.05f;

    /// <summary>The package paths or addresses as the host sent them.</summary>
    public string[] PathArr = [];

    /// <summary>The scene loaded once every package is added.</summary>
    public string sceneName = "";

    /// <summary>Shows the progress by its fill amount.</summary>
    public Image? LodingImage;

    protected override void Start()
    {
        Engine.Log.Info("加载AB包");
        ClientIdeSystem.Control(ClientIde.ABPath, OnPaths);
    }

    /// <summary>Logs that every package is in and loads <see cref="sceneName"/>.</summary>
    public void StartGame()
    {
        Engine.Log.Info("AB包加载完成");
        Engine.Scenes.LoadScene(sceneName);
    }

    /// <summary>The host's answer, which may come after the loader has left the screen: then it changes nothing.</summary>
    private void OnPaths(List<string> paths)
    {
        if (!IsAlive || paths is not { Count: > 0 })
        {
            return;
        }
        PathArr = [.. paths];
        StartCoroutine(LoadAll(StartGame));
    }

    private IEnumerator LoadAll(Action done)
    {
        var packages = Engine.Packages;
        while (!packages.IsReady)
        {
            yield return null;
        }
        for (var i = 0; i < PathArr.Length; i++)
        {
            StartCoroutine(Progress(i + 1, PathArr.Length));
            if (string.IsNullOrEmpty(PathArr[i]))
            {
                continue;
            }
            while (!packages.IsReady)
            {
                Engine.Log.Info("加载失败");
                yield return null;
            }
            var load = packages.Load(PathArr[i], Version);
            while (!load.IsDone)
            {
                yield return null;
            }
            if (load.Error is { } error)
            {
                Engine.Log.Error(error);
                yield break;
            }
        }
        done();
    }

    /// <summary>Fills the image from 0 in steps of 0.05 every 0.01 s of game time until it passes n / count.</summary>
    private IEnumerator Progress(int n, int count)
    {
        var share = (float)n / count;
        Engine.Log.Info(string.Join(" ", n.ToString(CultureInfo.InvariantCulture), count.ToString(CultureInfo.InvariantCulture), share.ToString(CultureInfo.InvariantCulture)));
        var p = 0f;
        while (p <= share)
        {
            yield return new WaitForSeconds(ProgressWait);
            p += ProgressStep;
            if (LodingImage is not null)
            {
                LodingImage.FillAmount = p;
            }
        }
    }
}
