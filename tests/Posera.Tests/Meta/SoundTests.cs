/*
 * Triggers sounds through SoundController, PoserasoundManager and real button presses, then
 * inspects the plays that the simulated world's audio recorded. Adding a controller or clicking
 * can leave plays behind, so tests that count plays clear the record first or filter it by clip
 * name. The music, effects and vibration switches are checked through the "off" marks that
 * Controller() wires up, and for music and vibration also through a relaunch that reads the stored
 * settings back.
 */
using Posera.Desktop;
using Posera.Game;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Tests.Meta;

public sealed class SoundTests : IDisposable
{
    private readonly MetaWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A row holds the method to call, the clip it must request and the volume. Using nameof turns
    /// a renamed method into a compile error here, not a failed lookup at run time. Clips may
    /// repeat: changing dress and being hit both use "fast_collect".
    /// </summary>
    public static TheoryData<string, string, float> Effects => new()
    {
        { nameof(SoundController.ClickSound), "click", 0.5f },
        { nameof(SoundController.OutOfCashSound), "ting", 0.2f },
        { nameof(SoundController.WinCoinSound), "coin_jingle", 0.5f },
        { nameof(SoundController.CoinPickupSound), "cash_pick", 0.15f },
        { nameof(SoundController.YaySound), "yay", 0.5f },
        { nameof(SoundController.ChangeDressSound), "fast_collect", 0.5f },
        { nameof(SoundController.HitSound), "fast_collect", 0.5f },
        { nameof(SoundController.GoodItemSound), "bonus_points", 0.25f },
        { nameof(SoundController.MessageSound), "level_up", 0.5f },
        { nameof(SoundController.OhNoSound), "oh_no", 0.5f },
        { nameof(SoundController.UnlockingStageSound), "stage_unlock", 0.5f },
        { nameof(SoundController.JumpSound), "jump", 0.7f },
        { nameof(SoundController.CrySound), "crying", 0.25f },
        { nameof(SoundController.progressBarSound), "progress_fill", 0.1f },
        { nameof(SoundController.WallHitSound), "wall_hit", 0.4f },
        { nameof(SoundController.DiveSound), "dive", 0.4f },
        { nameof(SoundController.FallOnFloorSound), "fall", 0.4f },
        { nameof(SoundController.GirlOuchSound), "ouch", 0.4f },
        { nameof(SoundController.WaterSplashSound), "splash", 0.4f },
        { nameof(SoundController.ApplauseSound), "applause", 0.4f },
        { nameof(SoundController.CameraMoveSound), "camera_move", 0.1f },
        { nameof(SoundController.CameraShutterSound), "shutter", 0.4f },
        { nameof(SoundController.CatwalkSoundSound), "catwalk", 1f },
        { nameof(SoundController.PanelSound), "panel", 1f },
        { nameof(SoundController.ShakeSound), "shake", 2f },
        { nameof(SoundController.StarSound), "star", 2f },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void EveryEffectPlaysItsClipOnceAtItsVolume(string operation, string clip, float volume)
    {
        var sound = MetaWorld.Add<SoundController>("Sound");
        // Drops whatever adding the controller played, so that Single below counts the effect
        // alone.
        _world.Audio.Clear();

        // The lookup is by name and passes no arguments, so an effect listed in the table must be
        // a public method without parameters or overloads.
        typeof(SoundController).GetMethod(operation)!.Invoke(sound, null);

        var play = Assert.Single(_world.Audio.Plays);
        // The whole request is compared, so a change to the values that all effects share fails as
        // well.
        Assert.Equal(new AudioPlayRequest(clip, volume, 1f, 128, false), play.Request);
        Assert.Empty(_world.Audio.Refused);
    }

    [Fact]
    public void EveryButtonPressClicksOnceWhetherOrNotItsHandlerClicksAndTheSilentOnesNever()
    {
        var sound = MetaWorld.Add<SoundController>("Sound");
        var canvas = Canvas.Create("Canvas");
        var row = Stack.ColumnIn(canvas.rectTransform, spacing: 20f);
        var plain = row.Button("Plain", "A", Theme.Primary, () => { }, 400f, 150f);
        // This handler plays the click itself, on top of the one a press gives; the two must merge
        // into one.
        var clicksItself = row.Button("Handler Clicks", "B", Theme.Primary, sound.ClickSound, 400f, 150f);
        var silent = row.Button("Silent", "C", Theme.Primary, () => { }, 400f, 150f);
        silent.playClickSound = false;
        var effects = row.Button("Effects", "D", Theme.Primary, sound.setSound, 400f, 150f);
        _world.Frames(1);
        _world.Audio.Clear();

        foreach (var button in new[] { plain, clicksItself, silent })
        {
            Assert.True(UIInput.Click(button));
        }
        // Three presses give two clicks: one from the plain button, one from the button whose
        // handler also clicks, none from the silent one.
        Assert.Equal(2, _world.Audio.PlaysOf("click").Count());

        // Switching effects off answers with silence; switching them on again with one click.
        _world.Audio.Clear();
        UIInput.Click(effects);
        Assert.Empty(_world.Audio.PlaysOf("click"));
        // The record is not cleared between the two presses, so the single click found below is 0
        // from switching off plus 1 from switching on.
        UIInput.Click(effects);
        Assert.Single(_world.Audio.PlaysOf("click"));
    }

    [Fact]
    public void TheKeptSoundsCanBeStopped()
    {
        var sound = MetaWorld.Add<SoundController>("Sound");

        sound.CrySound();
        sound.progressBarSound();
        sound.StopCrySound();
        sound.StopProgressBarSound();

        // The record keeps stopped plays and marks them, so index 0 is still the play started
        // above.
        Assert.True(_world.Audio.PlaysOf("crying")[0].Stopped);
        Assert.True(_world.Audio.PlaysOf("progress_fill")[0].Stopped);
    }

    [Fact]
    public void TheRandomDressUpSoundPicksAKnownClipAndAnEmptyListPlaysNothing()
    {
        var sound = MetaWorld.Add<SoundController>("Sound");
        _world.Audio.Clear();

        sound.RandomDressUpSound();
        var play = Assert.Single(_world.Audio.Plays);
        // The pick is random, so only its membership in the known names can be checked.
        Assert.Contains(play.Clip, ClipSynthesizer.DressUpNames);
        Assert.Equal(0.1f, play.Request.Volume);

        sound.soundNames = [];
        sound.PlayRandomDressSound(0.25f);
        // Still the one play from before: the empty list added none and did not throw.
        Assert.Single(_world.Audio.Plays);
    }

    [Fact]
    public void OnFirstLaunchEverythingIsOnAndTheBackgroundMusicLoops()
    {
        var sound = Controller(out var vibrationOff, out var soundOff, out var musicOff);
        _world.Frames(1);

        Assert.Equal(1, sound.vibration);
        Assert.Equal(1, sound.music);
        Assert.False(vibrationOff.activeSelf);
        Assert.False(soundOff.activeSelf);
        Assert.False(musicOff.activeSelf);
        // Single also rules out the music being started twice during start-up.
        var music = Assert.Single(_world.Audio.PlaysOf(SoundController.Clips.BackgroundMusic));
        Assert.True(music.Request.Loop);
        Assert.False(sound.BgMusicAudioSource!.mute);
    }

    [Fact]
    public void TheMusicAndVibrationSwitchesSurviveARelaunch()
    {
        var sound = Controller(out var vibrationOff, out _, out var musicOff);
        _world.Frames(1);

        sound.setMusic();
        sound.setVibration();
        Assert.True(sound.BgMusicAudioSource!.mute);
        Assert.True(musicOff.activeSelf);
        Assert.True(vibrationOff.activeSelf);
        // Muting leaves the music's play in place and takes its volume to 0, so it can be unmuted
        // without a new start.
        Assert.Equal(0f, _world.Audio.PlaysOf(SoundController.Clips.BackgroundMusic)[0].Volume);
        sound.Vibrate();
        Assert.Equal(0, Haptics.VibrationCount);

        // The second controller has to learn both switches from the saved keys, since it shares no
        // fields with the first.
        _world.Relaunch();
        var again = Controller(out vibrationOff, out _, out musicOff);
        _world.Frames(1);

        // The fallback is the opposite of the expected value, so a key that was never saved fails
        // the check.
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.Music, 1));
        Assert.Equal(0, again.music);
        Assert.Equal(0, again.vibration);
        Assert.True(again.BgMusicAudioSource!.mute);
        Assert.True(musicOff.activeSelf);
        Assert.True(vibrationOff.activeSelf);

        again.setMusic();
        again.setVibration();
        again.Vibrate();
        Assert.False(again.BgMusicAudioSource.mute);
        Assert.False(musicOff.activeSelf);
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.Music, 0));
        // Exactly 1: the call made while vibration was off added nothing, and neither did
        // switching it back on.
        Assert.Equal(1, Haptics.VibrationCount);
    }

    [Fact]
    public void SwitchingEffectsOffSilencesThemAndShowsTheMark()
    {
        var sound = Controller(out _, out var soundOff, out _);
        _world.Frames(1);
        _world.Audio.Clear();

        sound.setSound();
        sound.ClickSound();
        sound.StarSound();

        Assert.True(soundOff.activeSelf);
        Assert.Empty(_world.Audio.Plays);
        // The effects switch must leave the music alone; the two settings are independent.
        Assert.False(sound.BgMusicAudioSource!.mute);
        sound.setSound();
        Assert.False(soundOff.activeSelf);
        // No button is involved here, so this click comes from setSound itself. The record was not
        // cleared after the muted calls, which shows that they are not played late either.
        Assert.Single(_world.Audio.PlaysOf("click"));
    }

    [Fact]
    public void TheOldPlayerPlaysOneShotsAndOutlivesItsScene()
    {
        var player = MetaWorld.Add<PoserasoundManager>("Old Sound", p =>
        {
            p.source = p.gameObject.AddComponent<AudioSource>();
            p.click = new AudioClip("click");
            // With a single clip in the list the random choice has one possible outcome, so the
            // test can name it.
            p.dressUpSound = [new AudioClip("dress_up_2")];
        });

        player.Click();
        player.PlayDressUpRondom();
        // A null clip is ignored without an exception, which is why two plays are expected from
        // three calls.
        player.PlaySound(null);

        Assert.Equal(["click", "dress_up_2"], _world.Audio.Plays.Select(p => p.Clip));
        Assert.Same(player, PoserasoundManager.instance);
    }

    /// <summary>
    /// Creates a controller wired to three marks and hands the marks back so a test can watch them.
    /// </summary>
    private static SoundController Controller(out GameObject vibrationOff, out GameObject soundOff, out GameObject musicOff)
    {
        // The locals are needed because C# does not let a lambda capture out parameters.
        var v = new GameObject("Vibration Off");
        var s = new GameObject("Sound Off");
        var m = new GameObject("Music Off");
        vibrationOff = v;
        soundOff = s;
        musicOff = m;
        return MetaWorld.Add<SoundController>("Sound", c =>
        {
            c.vibrationOFF = v;
            c.soundOFF = s;
            c.musicOFF = m;
        });
    }
}
