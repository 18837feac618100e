using DogDash.Engine.Core;
using DogDash.Engine.Objects;
using DogDash.Engine.Storage;

namespace DogDash.Game.Shell;

/// <summary>
/// The one global object of the run, kept across scene loads; a later one removes its object at creation
/// and does nothing else. On its first frame it writes "settingsDone6" once per installation.
/// </summary>
public sealed class GlobalSceneObject : Component
{
    public const int SettingsDoneValue = 2000;

    private static readonly EngineLocal<GlobalSceneObject?> instance = new(null);

    public static GlobalSceneObject? Instance => instance.Value is { IsAlive: true } live ? live : null;

    private bool IsTheInstance => ReferenceEquals(instance.Value, this);

    protected override void Awake()
    {
        if (Instance is { } live && !ReferenceEquals(live, this))
        {
            Destroy(GameObject);
            return;
        }
        DontDestroyOnLoad(GameObject);
        instance.Value = this;
    }

    protected override void Start()
    {
        // A duplicate stays alive until the end of its first frame; it must not touch the store meanwhile.
        if (!IsTheInstance)
        {
            return;
        }
        if (!PlayerPrefs.HasKey(PrefKeys.SettingsDone))
        {
            PlayerPrefs.SetInt(PrefKeys.SettingsDone, SettingsDoneValue);
            PlayerPrefs.Save();
        }
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (IsTheInstance)
        {
            instance.Value = null;
        }
    }
}
