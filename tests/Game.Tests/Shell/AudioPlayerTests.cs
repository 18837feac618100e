/*
 * Checks the shared audio player, BKMusic, and the DestroSelf component against a headless game's
 * audio system. One-shots and voices play on temporary tagged objects, so the tests count those
 * objects as well as the voices. Voices holds what is playing even when muted, while Audible holds
 * only what can be heard. A test steps the game once before using BKMusic.Instance, and again
 * after a call to see its effect.
 */
using DogDash.Engine.Audio;
using DogDash.Engine.Objects;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Shell;

/// <summary>The audio player as the consent scene creates it, and the self-removing sound object.</summary>
public sealed class AudioPlayerTests
{
    private static int TempObjects(GameFixture game) => game.Engine.World.FindAllWithTag(BKMusic.TempSoundsTag).Count;

    private static AudioSystem Audio(GameFixture game) => AudioSystem.Of(game.Engine);

    [Fact]
    public void AStartTurnsMusicAndSoundsBackOnWhateverTheSettingsWere()
    {
        using var game = new GameFixture(now: null);
        game.Headless.Step();
        BKMusic.Instance!.StopSounds();
        Assert.Equal(0f, game.Engine.Preferences.GetFloat(PrefKeys.MusicValue));

        // The second game opens on the first one's data directory, so it starts from the stored
        // music value of 0. Finding 1 afterwards shows that the start itself overwrote the
        // setting. From here BKMusic.Instance is read again, as the music must play in the second
        // game.
        using var again = new GameFixture(game.Headless.DataDirectory);
        again.Headless.Step();
        Assert.Equal(1f, again.Engine.Preferences.GetFloat(PrefKeys.MusicValue));
        Assert.Equal(1f, again.Engine.Preferences.GetFloat(PrefKeys.SoundValue));
        BKMusic.Instance!.PlayMusic("Sounds/BGM");
        again.Headless.Step();
        Assert.Equal(1f, Assert.Single(Audio(again).Audible()).Volume);
    }

    [Fact]
    public void AfterStopSoundsAOneShotStillComesAndGoesUnheard()
    {
        using var game = new GameFixture();
        game.Headless.Step();
        var music = BKMusic.Instance!;
        music.StopSounds();
        music.PlaySound("Sounds/Button");
        game.Headless.Step();
        Assert.Equal(1, TempObjects(game));
        // Muting does not stop the sound from being created: the voice exists but is missing from
        // the audible list.
        Assert.Single(Audio(game).Voices);
        Assert.Empty(Audio(game).Audible());
        // Just past the one second that the sound's object lives.
        game.Headless.StepSeconds(1.05f);
        Assert.Equal(0, TempObjects(game));

        music.OpenSounds();
        music.PlaySound("Sounds/Button");
        game.Headless.Step();
        Assert.Equal(1f, Assert.Single(Audio(game).Audible()).Volume);
    }

    /// <summary>A one-shot by name plays on an object that lives one second: the game's own one-shots end within it, not cut off.</summary>
    [Theory]
    [InlineData(BKMusic.ButtonSound)]
    [InlineData(DogDash.Game.Gameplay.EndPanels.WinPanel.WinSound)]
    [InlineData(DogDash.Game.Gameplay.EndPanels.LostPanel.LostSound)]
    [InlineData(DogDash.Game.Gameplay.Run.GamePanel.PickupSound)]
    [InlineData(DogDash.Game.Gameplay.Runner.RunPlayerController.JumpSound)]
    public void EveryOneShotByNameEndsWithinItsSecond(string sound)
    {
        using var game = new GameFixture();
        var clip = game.Engine.Assets.Load<AudioClip>(sound);
        Assert.NotNull(clip);
        // The upper bound is the object's lifetime, as a longer clip would be cut off; the lower
        // bound rejects a clip that is practically empty.
        Assert.InRange(clip!.Length, 0.05f, 1f);
    }

    [Fact]
    public void ClaerVoiceRemovesPlayingSoundsAndEndsTheVoiceLoopForGood()
    {
        using var game = new GameFixture();
        game.Headless.Step();
        var music = BKMusic.Instance!;
        // The 30 seconds keep this object alive well past the test's few steps, so its
        // disappearance can only come from ClaerVoice.
        music.PlaySound("Sounds/BGM", 30f);
        music.PlayVoice();
        game.Headless.Step();
        Assert.Equal(2, TempObjects(game));
        Assert.Contains(Audio(game).Audible(), v => v.Voice.Clip.Name.StartsWith("Voice", StringComparison.Ordinal));

        music.ClaerVoice();
        game.Headless.Step();
        Assert.Equal(0, TempObjects(game));
        Assert.Empty(Audio(game).Voices);

        // Starting the loop again creates no object, so ClaerVoice is final for this player and
        // not a pause.
        music.PlayVoice();
        game.Headless.Step();
        Assert.Equal(0, TempObjects(game));
    }

    [Fact]
    public void TheVoiceLoopPlaysOneVoiceAfterAnother()
    {
        using var game = new GameFixture();
        game.Headless.Step();
        BKMusic.Instance!.PlayVoice();
        game.Headless.Step();
        var first = Assert.Single(Audio(game).Voices);
        // Stepping by the first clip's own length, plus a little, lands after the change to the
        // next voice whichever clip was drawn.
        game.Headless.StepSeconds(first.Clip.Length + 0.1f);
        var next = Assert.Single(Audio(game).Audible());
        // Compares the playing voices and not their clip names, so the same clip coming up twice
        // would still pass.
        Assert.NotSame(first, next.Voice);
        Assert.StartsWith("Voice", next.Voice.Clip.Name, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void AMissingPresetSourceOrTooFewVoicesLogAndPlayNothing(int source)
    {
        using var game = new GameFixture();
        game.Headless.Step();
        var music = BKMusic.Instance!;
        music.PlaySound(source);
        // Three names is one below the minimum of four, so PlayVoice logs an error and starts
        // nothing.
        music.talkVoiceRes = ["Voice1", "Voice2", "Voice3"];
        music.PlayVoice();
        game.Headless.Step();
        Assert.True(game.Headless.LogContains("no preset sound source", DogDash.Engine.Diagnostics.LogLevel.Error));
        Assert.True(game.Headless.LogContains("at least 4 voice names", DogDash.Engine.Diagnostics.LogLevel.Error));
        Assert.Empty(Audio(game).Voices);
    }

    [Fact]
    public void DestroSelfPlaysItsClipOnceAndRemovesItsObjectWhenItEnds()
    {
        using var game = new GameFixture();
        game.Headless.Step();
        // The GameObject constructor and Resources.Load are given no engine, so this game's engine
        // has to be the current one first.
        game.Engine.MakeCurrent();
        var step = new GameObject("Footstep");
        // The object stays inactive until its source has a clip. If DestroSelf ran before that, it
        // would find no sound and remove the object, as happens to the silent one below.
        step.SetActive(false);
        step.AddComponent<DestroSelf>();
        var source = step.AddComponent<AudioSource>();
        source.Clip = DogDash.Engine.Content.Resources.Load<AudioClip>("Sounds/Steps/Step1");
        // Looping is switched on so the test can show DestroSelf switching it off; a looping clip
        // would never end and its object would stay.
        source.Loop = true;
        step.SetActive(true);
        game.Headless.Step();
        Assert.Single(Audio(game).Audible());
        Assert.False(source.Loop);

        game.Headless.StepSeconds(source.Clip!.Length + 0.1f);
        Assert.False(step.IsAlive);
        Assert.Empty(Audio(game).Voices);

        // With no audio source, the component logs the missing sound and removes its object within
        // two frames.
        var silent = new GameObject("Silent");
        silent.AddComponent<DestroSelf>();
        game.Headless.Step(2);
        Assert.True(game.Headless.LogContains("缺失音效"));
        Assert.False(silent.IsAlive);
    }
}
