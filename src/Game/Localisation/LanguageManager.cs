using DogDash.Engine.Core;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.InputSystem;
using DogDash.Engine.Objects;
using DogDash.Engine.Scenes;
using DogDash.Engine.Storage;

namespace DogDash.Game.Localisation;

/// <summary>
/// Decides the game's language once per run from the system language, keeps it, and re-applies it to
/// every labelled widget after each scene load. One per run: a later copy removes itself.
/// </summary>
public sealed class LanguageManager : Component
{
    private static readonly EngineLocal<Language> CurrentLanguage = new(Language.English);
    private static readonly EngineLocal<bool> Loaded = new(false);

    /// <summary>Not used; kept with its initial value.</summary>
    public Language initLanguage = Language.Chinese;

    /// <summary>The current language; English until the manager is created.</summary>
    public static Language mLanguage
    {
        get => CurrentLanguage.Value;
        private set => CurrentLanguage.Value = value;
    }

    /// <summary>True once a manager exists in this run.</summary>
    public static bool isLoad => Loaded.Value;

    protected override void Awake()
    {
        if (Loaded.Value)
        {
            Destroy(GameObject);
            return;
        }
        Loaded.Value = true;
        DontDestroyOnLoad(GameObject);
        mLanguage = SystemLanguages.FromTag(Engine.Device.SystemLanguage);
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        Engine.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    /// <summary>The development reset (R deletes every saved key) exists only when the program runs with --dev.</summary>
    protected override void Update()
    {
        if (DeveloperMode.IsOn && Input.GetKeyDown(KeyCode.R))
        {
            PlayerPrefs.DeleteAll();
            PlayerPrefs.Save();
            Debug.Log("Developer reset: every saved key was deleted.");
        }
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => ChangLanguge();

    /// <summary>Applies the current language to every picture and label component, active or not: pictures first.</summary>
    public static void ChangLanguge()
    {
        var engine = GameEngine.Current;
        Debug.Log(mLanguage + "=======================");
        foreach (var image in engine.World.FindObjectsOfType<LanguageImageComponent>(includeInactive: true))
        {
            image.ChangLanguage(mLanguage);
        }
        foreach (var text in engine.World.FindObjectsOfType<LanguageTextComponent>(includeInactive: true))
        {
            text.ChangLanguage(mLanguage);
        }
    }
}
