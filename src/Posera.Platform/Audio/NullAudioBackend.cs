/*
 * Keeps no state, so one instance can serve AudioBackend whenever no engine runs.
 */
namespace Posera.Platform;

/// <summary>Silence: accepts every play and sounds none. The backend of headless runs.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public IReadOnlyCollection<string> ClipNames => [];

    /// <summary>
    /// Returns 0, not -1: AudioBackend.Start then logs no unknown-clip warning, and callers, which
    /// keep only ids above 0, store no voice.
    /// </summary>
    public int Play(AudioPlayRequest request) => AudioBackend.NoVoice;

    public void Stop(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPitch(int voice, float pitch)
    {
    }

    public void SetVoicePaused(int voice, bool paused)
    {
    }

    public bool IsPlaying(int voice) => false;

    public void SetMasterVolume(float volume)
    {
    }

    public void SetPaused(bool paused)
    {
    }

    public void Update()
    {
    }
}
