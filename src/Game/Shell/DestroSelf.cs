using DogDash.Engine.Audio;
using DogDash.Engine.Objects;

namespace DogDash.Game.Shell;

/// <summary>
/// Plays its object's audio source once each time the object becomes active, and removes the object once
/// the source has stopped playing. Build the object switched off, add this and a source with its clip, then
/// switch it on.
/// </summary>
public sealed class DestroSelf : Component
{
    public AudioSource? _aud;

    protected override void OnEnable()
    {
        _aud = GetComponent<AudioSource>();
        if (_aud is not null)
        {
            _aud.PlayOnAwake = false;
            _aud.Loop = false;
        }
        if (_aud?.Clip is null)
        {
            Engine.Log.Info("缺失音效");
            return;
        }
        _aud.Play();
    }

    protected override void Update()
    {
        if (_aud is not { IsPlaying: true })
        {
            Destroy(GameObject);
        }
    }
}
