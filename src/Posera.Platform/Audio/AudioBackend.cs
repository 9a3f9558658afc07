namespace Posera.Platform;

/// <summary>
/// The backend every sound goes to: the audio of the running engine's outside services, and
/// silence between runs.
/// </summary>
public static class AudioBackend
{
    /// <summary>A play that was accepted and makes no sound.</summary>
    public const int NoVoice = 0;

    /// <summary>A play refused because no clip has that name.</summary>
    public const int UnknownClip = -1;

    private static readonly HashSet<string> _warnedClips = [];
    private static readonly IAudioBackend Silence = new NullAudioBackend();
    private static bool _appPaused;
    private static bool _appliedPause;

    static AudioBackend() => Statics.Register(static () =>
    {
        _warnedClips.Clear();
        _appPaused = false;
    });

    public static IAudioBackend Current => Engine.Current?.Services.Audio ?? Silence;

    /// <summary>Starts a voice; an unknown clip name is reported once per name and run, never thrown.</summary>
    internal static int Start(in AudioPlayRequest request)
    {
        if (string.IsNullOrEmpty(request.Clip))
        {
            Warn(request.Clip ?? "");
            return UnknownClip;
        }
        int voice = Current.Play(request);
        if (voice == UnknownClip)
        {
            Warn(request.Clip);
        }
        return voice;
    }

    internal static void ApplyPause()
    {
        bool paused = AudioListener.pause || _appPaused;
        if (paused != _appliedPause)
        {
            _appliedPause = paused;
            Current.SetPaused(paused);
        }
    }

    // Sound holds while the app is in the background, as on the phone, and the backend gets its
    // once-a-frame turn for loops and streams.
    internal static void EndFrame(bool appPaused)
    {
        _appPaused = appPaused;
        ApplyPause();
        Current.Update();
    }

    // A run's backend starts from the listener's volume and pause.
    internal static void EngineStarted()
    {
        _appliedPause = AudioListener.pause || _appPaused;
        Current.SetMasterVolume(AudioListener.volume);
        Current.SetPaused(_appliedPause);
    }

    internal static void EngineStopped()
    {
        AudioManager.Instance.StopAll();
        _appPaused = false;
        ApplyPause();
    }

    private static void Warn(string clip)
    {
        if (_warnedClips.Add(clip))
        {
            Debug.LogWarning($"Audio: no clip named '{clip}'; it plays silence.");
        }
    }
}
