using Posera.Platform;

namespace Posera.Desktop;

/// <summary>
/// The window's sound as the engine sees it for the whole run: silent until the synthesised clips
/// are ready, then the mixer. The mixer arrives after the engine has set the volume and maybe the
/// pause, so it gets both when attached. Main thread only.
/// </summary>
internal sealed class DeferredAudioBackend : IAudioBackend
{
    private static readonly IAudioBackend Silence = new NullAudioBackend();

    private IAudioBackend _inner = Silence;
    private float _masterVolume = 1f;
    private bool _paused;

    public IReadOnlyCollection<string> ClipNames => _inner.ClipNames;

    /// <summary>From now on sound goes to <paramref name="mixer"/>.</summary>
    public void Attach(IAudioBackend mixer)
    {
        _inner = mixer ?? throw new ArgumentNullException(nameof(mixer));
        mixer.SetMasterVolume(_masterVolume);
        mixer.SetPaused(_paused);
    }

    /// <summary>Back to silence, before the mixer is disposed.</summary>
    public void Detach() => _inner = Silence;

    public int Play(AudioPlayRequest request) => _inner.Play(request);

    public void Stop(int voice) => _inner.Stop(voice);

    public void SetVolume(int voice, float volume) => _inner.SetVolume(voice, volume);

    public void SetPitch(int voice, float pitch) => _inner.SetPitch(voice, pitch);

    public void SetVoicePaused(int voice, bool paused) => _inner.SetVoicePaused(voice, paused);

    public bool IsPlaying(int voice) => _inner.IsPlaying(voice);

    public void SetMasterVolume(float volume)
    {
        _masterVolume = volume;
        _inner.SetMasterVolume(volume);
    }

    public void SetPaused(bool paused)
    {
        _paused = paused;
        _inner.SetPaused(paused);
    }

    public void Update() => _inner.Update();
}
