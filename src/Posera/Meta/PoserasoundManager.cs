using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// The older sound player: plays its clips one-shot on its own source and lives across scene
/// loads. New code goes through <see cref="SoundController"/>.
/// </summary>
public sealed class PoserasoundManager : Component
{
    public static PoserasoundManager? instance;

    public AudioClip? click;
    public AudioClip[] dressUpSound = [];

    // Kept for the scenes that assign them; no code plays these.
    public AudioClip? coinpickup;
    public AudioClip? changedress;
    public AudioClip? cashpick;
    public AudioClip? wincoins;

    public AudioSource? source;

    static PoserasoundManager() => Statics.Register(static () => instance = null);

    protected override void Awake()
    {
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void Click()
    {
        if (click is not null && source is not null && source)
        {
            source.PlayOneShot(click);
        }
    }

    public void PlayDressUpRondom()
    {
        if (dressUpSound.Length == 0)
        {
            return;
        }
        PlaySound(dressUpSound[Rng.Range(0, dressUpSound.Length)]);
    }

    public void PlaySound(AudioClip? clip)
    {
        if (clip is not null && source is not null && source)
        {
            source.PlayOneShot(clip);
        }
    }
}
