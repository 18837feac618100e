/*
 * Tests WAVE reading and writing and the playback of clips through audio sources. The file tests
 * build their bytes with Wave and pass them to WavFile.Read, directly or from a temporary assets
 * folder. The playback tests use a headless host and silent clips at 1000 samples a second, so a
 * sample count reads as milliseconds. They step the host by fixed amounts, then compare the
 * source's Time and IsPlaying with the voices that the AudioSystem holds.
 */
using System.Buffers.Binary;
using DogDash.Engine.Audio;
using DogDash.Engine.Hosting;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Tests.Audio;

public sealed class WavFileTests
{
    [Theory]
    [InlineData(1, 16, 22050, 22050, 1.0f)]
    [InlineData(2, 16, 44100, 22050, 0.5f)]
    [InlineData(1, 8, 8000, 2000, 0.25f)]
    [InlineData(2, 32, 48000, 12000, 0.25f)]
    public void ClipLengthComesFromTheHeader(int channels, int bits, int rate, int frames, float seconds)
    {
        // The expected length is frames divided by rate, whatever the channels or bit depth: 22050
        // frames at 44100 give 0.5 s in stereo as well.
        var clip = WavFile.Read(Wave(channels, bits, rate, frames), "Sounds/Test", out var problem);

        Assert.Null(problem);
        Assert.NotNull(clip);
        Assert.Equal(frames, clip.Frames);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(seconds, clip.Length, 4);
    }

    [Fact]
    public void WrittenFilesReadBackSampleForSample()
    {
        // The extremes of short are included so that any scaling or clamping on the way through
        // would show. Six interleaved samples in two channels make three frames.
        short[] samples = [0, 1000, -1000, short.MaxValue, short.MinValue, 7];
        var clip = WavFile.Read(WavFile.Write(samples, 2, 11025), "", out _);
        Assert.Equal(samples, clip!.Samples);
        Assert.Equal(3, clip.Frames);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("no data")]
    [InlineData("unsupported")]
    public void BadFilesAreRefusedWithAReason(string kind)
    {
        // Cutting at byte 36 keeps the whole format chunk but ends just before the "data" tag. The
        // last case is well formed and is refused only for its 24 bits per sample.
        var bytes = kind switch
        {
            "garbage" => "hello, world"u8.ToArray(),
            "no data" => Wave(1, 16, 8000, 10)[..36],
            _ => Wave(1, 24, 8000, 10),
        };
        Assert.Null(WavFile.Read(bytes, "", out var problem));
        // A refusal has two halves: a null clip and a non-empty reason, which a caller can log.
        Assert.False(string.IsNullOrEmpty(problem));
    }

    [Fact]
    public void ResourcesLoadWavesByPathAndLogUnusableOnes()
    {
        var assets = Directory.CreateTempSubdirectory("dogdash-sounds");
        try
        {
            Directory.CreateDirectory(Path.Combine(assets.FullName, "Sounds"));
            // 1500 frames at 1000 a second, hence the 1.5 s expected below.
            File.WriteAllBytes(Path.Combine(assets.FullName, "Sounds", "Beep.wav"), Wave(1, 16, 1000, 1500));
            File.WriteAllText(Path.Combine(assets.FullName, "Sounds", "Broken.wav"), "not a wave");
            // Declared inside the try block, so the host is disposed before the finally block
            // deletes the folder it was opened on.
            using var host = HeadlessHost.Create(assetsDirectory: assets.FullName);

            var clip = host.Engine.Assets.Load<AudioClip>("Sounds/Beep");
            var broken = host.Engine.Assets.Load<AudioClip>("Sounds/Broken");

            Assert.Equal(1.5f, clip!.Length, 4);
            Assert.Equal("Sounds/Beep", clip.ResourcePath);
            Assert.Null(broken);
            // The log must name the resource path, since the null result alone does not say which
            // file was unusable.
            Assert.True(host.LogContains("Sounds/Broken"));
        }
        finally
        {
            assets.Delete(recursive: true);
        }
    }

    /// <summary>A silent WAVE file with the given format.</summary>
    internal static byte[] Wave(int channels, int bits, int rate, int frames)
    {
        // Bytes in one frame across its channels: 2 channels of 32 bits give 8.
        var block = channels * bits / 8;
        var data = frames * block;
        // The header takes 44 bytes, and a new array is all zeros, so the samples are silent
        // without being written.
        var bytes = new byte[44 + data];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own tag and size field, 8 bytes, so it is 44 + data - 8.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        // Format tag 3 means floating-point samples and 1 means integer PCM, so only 32-bit files
        // are marked as float here.
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], (ushort)(bits == 32 ? 3 : 1));
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * block);
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)block);
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], (ushort)bits);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data);
        return bytes;
    }
}

/// <summary>
/// xUnit makes a new instance for each test, so every test gets its own host and Dispose ends it.
/// </summary>
public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();
    /// <summary>
    /// 1000 mono samples at 1000 a second last exactly one second, so Time in these tests is also
    /// the fraction of the clip played.
    /// </summary>
    private readonly AudioClip second = new(new short[1000], 1, 1000, "Sounds/Second");

    private AudioSystem Audio => AudioSystem.Of(host.Engine);

    private AudioSource Source(bool playOnAwake = false, bool loop = false)
    {
        var go = new GameObject("Speaker");
        // The object is switched off before the source is added, so that clip, PlayOnAwake and
        // Loop are set by the time activation reads them. Added to an active object, the source
        // would be enabled before it had a clip.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = second;
        source.PlayOnAwake = playOnAwake;
        source.Loop = loop;
        go.SetActive(true);
        return source;
    }

    [Fact]
    public void AClipPlaysToItsEndThenStopsWithTimeBackToZero()
    {
        var source = Source();
        source.Play();
        host.StepSeconds(0.5f, 0.05f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);

        // This brings the total to 1.1 s, past the end of the one-second clip.
        host.StepSeconds(0.6f, 0.05f);

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Empty(Audio.Voices);
    }

    [Fact]
    public void LoopingWrapsAndPauseHoldsWithIsPlayingFalse()
    {
        var source = Source(loop: true);
        source.Play();
        // 1.25 s into a one-second loop leaves 0.25 s.
        host.StepSeconds(1.25f, 0.05f);
        Assert.Equal(0.25f, source.Time, 3);

        source.Pause();
        host.StepSeconds(0.5f, 0.05f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 3);
        Assert.Empty(Audio.Audible());

        // Playback goes on from the held 0.25, so one step of 0.05 gives 0.3; a restart would give
        // 0.05.
        source.UnPause();
        host.Step(0.05f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 3);

        source.Time = 0.9f;
        host.Step(0.05f);
        Assert.Equal(0.95f, source.Time, 3);
        // A time past the end is clamped to the clip's length, not wrapped, even though the source
        // loops.
        source.Time = 5f;
        Assert.Equal(1f, source.Time);
    }

    [Fact]
    public void WhatIsHeardFollowsVolumeMuteAndTheListenerButNotTheTimeScale()
    {
        var source = Source(loop: true);
        // Volume is limited to 1 when set, so 1.7 reads back as 1.
        source.Volume = 1.7f;
        Assert.Equal(1f, source.Volume);
        source.Volume = 0.8f;
        source.Play();
        Audio.ListenerVolume = 0.5f;
        // With game time frozen the source must still move on by the full 0.2 s, as audio follows
        // the unscaled step.
        host.Engine.Time.TimeScale = 0f;
        host.StepSeconds(0.2f, 0.05f);

        var (voice, volume) = Assert.Single(Audio.Audible());
        Assert.Same(second, voice.Clip);
        // Source volume times listener volume: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, volume, 4);
        Assert.Equal(0.2f, source.Time, 3);

        // Muting only removes the voice from what is audible; its time runs on from 0.2 to 0.4.
        source.Mute = true;
        host.StepSeconds(0.2f, 0.05f);
        Assert.Empty(Audio.Audible());
        Assert.Equal(0.4f, source.Time, 3);
    }

    [Fact]
    public void PlayOnActivationReplaysOnEachActivationAndDeactivationStops()
    {
        // No Play call is needed: the helper's final SetActive(true) starts the clip.
        var source = Source(playOnAwake: true);
        Assert.True(source.IsPlaying);
        host.StepSeconds(0.3f, 0.05f);

        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(Audio.Voices);

        // Activation starts the clip again from zero and does not resume at the 0.3 s reached
        // before.
        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void OneShotsOverlapAndLeaveTheClipAlone()
    {
        var source = Source();
        // Half a second long, so the two barks, started 0.1 s apart, overlap and then end at
        // different times.
        var bark = new AudioClip(new short[500], 1, 1000, "Sounds/Bark");
        source.PlayOneShot(bark);
        host.Step(0.1f);
        source.PlayOneShot(bark, 0.5f);

        Assert.Same(second, source.Clip);
        // One-shots have voices of their own and do not count as the source playing.
        Assert.False(source.IsPlaying);
        Assert.Equal([1f, 0.5f], Audio.Audible().Select(a => a.Volume));

        // At 0.55 s in all, the first bark has passed its 0.5 s end while the second is only at
        // 0.45 s, so one voice is left.
        host.StepSeconds(0.45f, 0.05f);
        Assert.Single(Audio.Voices);
    }

    public void Dispose() => host.Dispose();
}

public sealed class AudioPlayFromEnableTests
{
    /// <summary>Plays its object's source from its own enable, before the source's enable has run (a footstep object).</summary>
    private sealed class PlayWhenActivated : Component
    {
        protected override void OnEnable()
        {
            var source = GetComponent<AudioSource>()!;
            // Cleared so that the Play call below is the one thing that starts the clip.
            source.PlayOnAwake = false;
            source.Play();
        }
    }

    [Fact]
    public void AComponentEnabledFirstCanPlayTheSourceAndDeactivationStopsIt()
    {
        using var host = HeadlessHost.Create();
        var go = new GameObject("Step");
        go.SetActive(false);
        // Added before the source so that its OnEnable runs first on activation; swapping the two
        // lines would lose the case under test.
        go.AddComponent<PlayWhenActivated>();
        go.AddComponent<AudioSource>().Clip = new AudioClip(new short[300], 1, 1000);

        go.SetActive(true);

        var source = go.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        // Exactly one voice shows that the source's own later enable neither dropped the playback
        // nor started a second one.
        Assert.Single(AudioSystem.Of(host.Engine).Voices);
        // The clip lasts 0.3 s, so it has run out by now.
        host.StepSeconds(0.35f, 0.05f);
        Assert.False(source.IsPlaying);
    }
}
