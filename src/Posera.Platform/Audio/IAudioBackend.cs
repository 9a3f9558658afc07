namespace Posera.Platform;

/// <summary>
/// What actually makes sound: the host's mixer, or a silent or recording stand-in. Main thread only.
/// Voice ids are never reused, so a stale id is harmless: stopping it does nothing and it never plays.
/// </summary>
public interface IAudioBackend
{
    /// <summary>The clips this backend can play.</summary>
    IReadOnlyCollection<string> ClipNames { get; }

    /// <summary>
    /// Starts a voice and returns its id (&gt; 0); <see cref="AudioBackend.NoVoice"/> when the play
    /// was accepted but makes no sound, <see cref="AudioBackend.UnknownClip"/> when no clip has that name.
    /// </summary>
    int Play(AudioPlayRequest request);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>Holds one voice where it is, or lets it go on.</summary>
    void SetVoicePaused(int voice, bool paused);

    /// <summary>True while the voice is sounding or held by a pause.</summary>
    bool IsPlaying(int voice);

    void SetMasterVolume(float volume);

    /// <summary>Holds every voice (the listener's pause, or the app sent to the background).</summary>
    void SetPaused(bool paused);

    /// <summary>Once per frame after the frame's logic: restarts loops, refills streams, forgets finished voices.</summary>
    void Update();
}
