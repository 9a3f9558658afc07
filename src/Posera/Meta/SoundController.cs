using Posera.Game;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// The game's single sound front: every effect is one named operation, played once through the
/// audio manager by clip name. It also owns the settings panel's three switches: vibration and
/// music are kept in the save store, the effects switch is the audio manager's own flag.
/// </summary>
public sealed class SoundController : Component
{
    /// <summary>Volume of the background music source.</summary>
    public const float MusicVolume = 0.35f;

    public static SoundController? instance;

    public int vibration = 1;
    public GameObject? vibrationOFF;
    public int sound = 1;
    public GameObject? soundOFF;
    public int music = 1;
    public GameObject? musicOFF;
    public AudioSource? BgMusicAudioSource;

    /// <summary>The crying voice, kept so the fail screen can stop it.</summary>
    public AudioHandle cryAudioSource;

    /// <summary>The progress-bar fill, kept so the bar can stop it when it is full.</summary>
    public AudioHandle progressBarAudioSource;

    /// <summary>Clips of the random dress-up sound.</summary>
    public string[] soundNames = [.. Clips.DressUp];

    static SoundController() => Statics.Register(static () => instance = null);

    protected override void Awake()
    {
        if (instance is null || !instance)
        {
            instance = this;
        }
        // Every button of the interface clicks through the sound front, whichever scene it is in.
        Button.clickSound = static () => instance?.ClickSound();
        if (BgMusicAudioSource is null)
        {
            // Muted from the first sample when the player switched music off: Start comes a frame later.
            var source = gameObject.AddComponent<AudioSource>();
            source.loop = true;
            source.volume = MusicVolume;
            source.mute = PlayerPrefs.GetInt(SaveKeys.Music, 1) != 1;
            source.clipName = Clips.BackgroundMusic;
            source.Play();
            BgMusicAudioSource = source;
        }
    }

    protected override void Start()
    {
        vibration = PlayerPrefs.GetInt(SaveKeys.Vibration, 1);
        music = PlayerPrefs.GetInt(SaveKeys.Music, 1);
        UpdateVibrationImage();
        UpdateSoundImage();
        UpdateMusicImage();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void ClickSound()
    {
        Button.ClickPlayed();
        Play(Clips.Click, 0.5f);
    }

    public void OutOfCashSound() => Play(Clips.Ting, 0.2f);

    public void WinCoinSound() => Play(Clips.CoinJingle, 0.5f);

    public void CoinPickupSound() => Play(Clips.CashPick, 0.15f);

    public void YaySound() => Play(Clips.Yay, 0.5f);

    public void ChangeDressSound() => Play(Clips.FastCollect, 0.5f);

    public void HitSound() => Play(Clips.FastCollect, 0.5f);

    public void GoodItemSound() => Play(Clips.BonusPoints, 0.25f);

    public void MessageSound() => Play(Clips.LevelUp, 0.5f);

    public void OhNoSound() => Play(Clips.OhNo, 0.5f);

    public void UnlockingStageSound() => Play(Clips.StageUnlock, 0.5f);

    public void JumpSound() => Play(Clips.Jump, 0.7f);

    public void CrySound() => cryAudioSource = Play(Clips.Crying, 0.25f);

    public void StopCrySound() => cryAudioSource.Stop();

    public void progressBarSound() => progressBarAudioSource = Play(Clips.ProgressFill, 0.1f);

    public void StopProgressBarSound() => progressBarAudioSource.Stop();

    public void WallHitSound() => Play(Clips.WallHit, 0.4f);

    public void DiveSound() => Play(Clips.Dive, 0.4f);

    public void FallOnFloorSound() => Play(Clips.Fall, 0.4f);

    public void GirlOuchSound() => Play(Clips.Ouch, 0.4f);

    public void WaterSplashSound() => Play(Clips.Splash, 0.4f);

    public void ApplauseSound() => Play(Clips.Applause, 0.4f);

    public void CameraMoveSound() => Play(Clips.CameraMove, 0.1f);

    public void CameraShutterSound() => Play(Clips.Shutter, 0.4f);

    public void CatwalkSoundSound() => Play(Clips.Catwalk, 1f);

    public void PanelSound() => Play(Clips.Panel, 1f);

    public void ShakeSound() => Play(Clips.Shake, 2f);

    public void StarSound() => Play(Clips.Star, 2f);

    public void RandomDressUpSound() => PlayRandomDressSound(0.1f);

    public void PlayRandomDressSound(float volume)
    {
        if (soundNames.Length == 0)
        {
            return;
        }
        AudioManager.Instance.Play(soundNames[Rng.Range(0, soundNames.Length)], volume, 1f, 128, false);
    }

    /// <summary>A short buzz when the player allows vibration. No screen asks for one yet; the switch only records the choice.</summary>
    public void Vibrate()
    {
        if (vibration == 1)
        {
            Haptics.Vibrate();
        }
    }

    public void setVibration()
    {
        vibration = vibration == 1 ? 0 : 1;
        UpdateVibrationImage();
        PlayerPrefs.SetInt(SaveKeys.Vibration, vibration);
        ClickSound();
    }

    public void setSound()
    {
        var audio = AudioManager.Instance;
        audio.CanPlayAudio = !audio.CanPlayAudio;
        UpdateSoundImage();
        ClickSound();
    }

    public void setMusic()
    {
        music = music == 1 ? 0 : 1;
        UpdateMusicImage();
        PlayerPrefs.SetInt(SaveKeys.Music, music);
        ClickSound();
    }

    public void UpdateVibrationImage() => vibrationOFF?.SetActive(vibration != 1);

    public void UpdateSoundImage() => soundOFF?.SetActive(!AudioManager.Instance.CanPlayAudio);

    public void UpdateMusicImage()
    {
        bool on = music == 1;
        if (BgMusicAudioSource is not null && BgMusicAudioSource)
        {
            BgMusicAudioSource.mute = !on;
        }
        musicOFF?.SetActive(!on);
    }

    private static AudioHandle Play(string clip, float volume) => AudioManager.Instance.Play(clip, volume, 1f, 128, false);

    /// <summary>Names of the clips in the host's sound library.</summary>
    public static class Clips
    {
        public const string Click = "click";
        public const string Ting = "ting";
        public const string CoinJingle = "coin_jingle";
        public const string CashPick = "cash_pick";
        public const string Yay = "yay";
        public const string FastCollect = "fast_collect";
        public const string BonusPoints = "bonus_points";
        public const string LevelUp = "level_up";
        public const string OhNo = "oh_no";
        public const string StageUnlock = "stage_unlock";
        public const string Jump = "jump";
        public const string Crying = "crying";
        public const string ProgressFill = "progress_fill";
        public const string WallHit = "wall_hit";
        public const string Dive = "dive";
        public const string Fall = "fall";
        public const string Ouch = "ouch";
        public const string Splash = "splash";
        public const string Applause = "applause";
        public const string CameraMove = "camera_move";
        public const string Shutter = "shutter";
        public const string Catwalk = "catwalk";
        public const string Panel = "panel";
        public const string Shake = "shake";
        public const string Star = "star";
        public const string BackgroundMusic = "bg_music";

        public static readonly IReadOnlyList<string> DressUp = ["dress_up_1", "dress_up_2", "dress_up_3", "dress_up_4"];
    }
}
