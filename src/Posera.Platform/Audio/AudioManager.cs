namespace Posera.Platform;

/// <summary>
/// Plays effects by clip name and owns the effects switch. The switch is kept in the save store
/// under <see cref="CanPlayAudioKey"/>, so switching effects off survives a restart; while it is
/// off, <see cref="Play"/> does nothing. Background music goes through its own
/// <see cref="AudioSource"/> and is not affected by the switch.
/// </summary>
public sealed class AudioManager
{
    public const string CanPlayAudioKey = "CanPlayAudio";

    private static AudioManager _instance = new();

    private readonly List<AudioHandle> _playing = [];

    static AudioManager() => Statics.Register(static () => _instance = new AudioManager());

    private AudioManager()
    {
    }

    public static AudioManager Instance => _instance;

    /// <summary>The effects switch; turning it off also stops the effects still sounding.</summary>
    public bool CanPlayAudio
    {
        get => PlayerPrefs.GetInt(CanPlayAudioKey, 1) != 0;
        set
        {
            PlayerPrefs.SetInt(CanPlayAudioKey, value ? 1 : 0);
            if (!value)
            {
                StopAll();
            }
        }
    }

    /// <summary>Plays a clip once (or looping); a silent handle when effects are off or the clip is unknown.</summary>
    public AudioHandle Play(string clipName, float volume = 1f, float pitch = 1f, int priority = 128, bool loop = false)
    {
        if (!CanPlayAudio)
        {
            return AudioHandle.None;
        }
        int voice = AudioBackend.Start(new AudioPlayRequest(clipName, volume, pitch, priority, loop));
        if (voice <= 0)
        {
            return AudioHandle.None;
        }
        ForgetFinished();
        var handle = new AudioHandle(voice, clipName);
        _playing.Add(handle);
        return handle;
    }

    /// <summary>Stops every voice of the clip this manager started.</summary>
    public void Stop(string clipName)
    {
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            if (_playing[i].clipName == clipName)
            {
                _playing[i].Stop();
                _playing.RemoveAt(i);
            }
        }
    }

    public void StopAll()
    {
        foreach (var handle in _playing)
        {
            handle.Stop();
        }
        _playing.Clear();
    }

    public bool IsPlaying(string clipName)
    {
        foreach (var handle in _playing)
        {
            if (handle.clipName == clipName && handle.isPlaying)
            {
                return true;
            }
        }
        return false;
    }

    private void ForgetFinished()
    {
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            if (!_playing[i].isPlaying)
            {
                _playing.RemoveAt(i);
            }
        }
    }
}
