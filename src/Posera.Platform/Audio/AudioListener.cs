namespace Posera.Platform;

/// <summary>
/// The ears of the scene. Its statics act on everything that sounds: <see cref="volume"/> is the
/// master volume and <see cref="pause"/> holds every voice. Both go back to 1 and false at launch.
/// </summary>
public sealed class AudioListener : Component
{
    private static float _volume = 1f;
    private static bool _pause;

    static AudioListener() => Statics.Register(static () =>
    {
        _volume = 1f;
        _pause = false;
        AudioBackend.Current.SetMasterVolume(1f);
        AudioBackend.ApplyPause();
    });

    public static float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            AudioBackend.Current.SetMasterVolume(_volume);
        }
    }

    public static bool pause
    {
        get => _pause;
        set
        {
            _pause = value;
            AudioBackend.ApplyPause();
        }
    }
}
