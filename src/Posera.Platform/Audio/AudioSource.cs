namespace Posera.Platform;

/// <summary>
/// A player on a game object: one clip played with <see cref="Play"/>, plus any number of
/// one-shots. It stops when disabled or destroyed. Unlike the <see cref="AudioManager"/>, it
/// ignores the effects switch: the background music is one of these, muted on its own.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<(int Voice, float Scale)> _oneShots = [];
    private int _voice;
    private bool _paused;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;

    public AudioClip? clip { get; set; }

    /// <summary>The clip by name; setting a name makes a clip for it, an empty name clears it.</summary>
    public string? clipName
    {
        get => clip?.name;
        set => clip = string.IsNullOrEmpty(value) ? null : new AudioClip(value);
    }

    public bool loop { get; set; }

    public bool playOnAwake { get; set; } = true;

    public int priority { get; set; } = 128;

    public float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            if (_voice > 0)
            {
                AudioBackend.Current.SetPitch(_voice, value);
            }
        }
    }

    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>True while the main clip sounds; false while paused.</summary>
    public bool isPlaying => _voice > 0 && !_paused && AudioBackend.Current.IsPlaying(_voice);

    public void Play()
    {
        StopMain();
        if (clip is null)
        {
            return;
        }
        int voice = AudioBackend.Start(new AudioPlayRequest(clip.name, _mute ? 0f : _volume, _pitch, priority, loop));
        _voice = voice > 0 ? voice : 0;
    }

    /// <summary>Plays a clip over whatever this source is playing, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
        {
            return;
        }
        ForgetFinishedOneShots();
        int voice = AudioBackend.Start(new AudioPlayRequest(oneShot.name, _mute ? 0f : _volume * volumeScale, _pitch, priority, false));
        if (voice > 0)
        {
            _oneShots.Add((voice, volumeScale));
        }
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var (voice, _) in _oneShots)
        {
            AudioBackend.Current.Stop(voice);
        }
        _oneShots.Clear();
    }

    public void Pause()
    {
        if (_voice > 0 && !_paused)
        {
            _paused = true;
            AudioBackend.Current.SetVoicePaused(_voice, true);
        }
    }

    public void UnPause()
    {
        if (_voice > 0 && _paused)
        {
            _paused = false;
            AudioBackend.Current.SetVoicePaused(_voice, false);
        }
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    // A copy starts silent: the template's voices stay the template's.
    protected internal override void OnCloned(Component original)
    {
        _voice = 0;
        _paused = false;
        _oneShots.Clear();
    }

    protected internal override void OnDestroy() => Stop();

    private void StopMain()
    {
        if (_voice > 0)
        {
            AudioBackend.Current.Stop(_voice);
        }
        _voice = 0;
        _paused = false;
    }

    private void ApplyVolume()
    {
        float level = _mute ? 0f : _volume;
        if (_voice > 0)
        {
            AudioBackend.Current.SetVolume(_voice, level);
        }
        foreach (var (voice, scale) in _oneShots)
        {
            AudioBackend.Current.SetVolume(voice, level * scale);
        }
    }

    private void ForgetFinishedOneShots()
    {
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!AudioBackend.Current.IsPlaying(_oneShots[i].Voice))
            {
                _oneShots.RemoveAt(i);
            }
        }
    }
}
