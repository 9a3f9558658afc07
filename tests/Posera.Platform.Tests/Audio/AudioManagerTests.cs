/*
 * Checks what reaches the audio backend when clips are played through the manager or an
 * AudioSource. A recording backend takes the place of the sound device and lists the plays it
 * receives, so the tests can compare that list and its voices with the handles callers get. The
 * backend and the data folder outlive an engine, which lets a test dispose the engine, launch
 * again and see which settings were saved and which were reset.
 */
using Posera.Platform.Services;
using Posera.Platform.Tests.Storage;

namespace Posera.Platform.Tests.Audio;

public sealed class AudioManagerTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly RecordingAudioBackend _backend = new(["click", "crying", "bg_music"]);
    private TestEngine _engine;

    public AudioManagerTests()
    {
        // Launch uses the folder and the backend, which the field initialisers have set by now.
        _engine = Launch();
    }

    public void Dispose()
    {
        // The folder is the engine's data directory, so the engine goes first.
        _engine.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Looked up on each use, so that the tests do not hold on to a manager from before a relaunch.
    /// </summary>
    private static AudioManager Manager => AudioManager.Instance;

    // Every launch plays into the same recording backend, as a relaunch on one machine would.
    private TestEngine Launch() => new(dataDir: _folder.Path, services: OutsideServices.Scripted() with { Audio = _backend });

    [Theory]
    [InlineData("click", 0.5f, 1f, 128, false)]
    [InlineData("crying", 0.25f, 1.2f, 10, true)]
    public void APlayReachesTheBackendAsAsked(string clip, float volume, float pitch, int priority, bool loop)
    {
        var handle = Manager.Play(clip, volume, pitch, priority, loop);

        var played = Assert.Single(_backend.Plays);
        Assert.Equal(new AudioPlayRequest(clip, volume, pitch, priority, loop), played.Request);
        Assert.True(handle.isPlaying);
        Assert.True(Manager.IsPlaying(clip));
    }

    [Fact]
    public void StopEndsEveryVoiceOfOneClipOnly()
    {
        var first = Manager.Play("crying", loop: true);
        var second = Manager.Play("crying", loop: true);
        var music = Manager.Play("bg_music", loop: true);

        Manager.Stop("crying");

        Assert.False(first.isPlaying || second.isPlaying || Manager.IsPlaying("crying"));
        Assert.True(music.isPlaying);
        Manager.StopAll();
        Assert.False(music.isPlaying);
    }

    [Fact]
    public void EffectsSwitchedOffStaySilentAcrossARelaunch()
    {
        var loop = Manager.Play("crying", loop: true);
        Manager.CanPlayAudio = false;
        Assert.False(loop.isPlaying);
        // With effects off, a play yields the None handle and does not get to the backend, whose
        // list keeps only the earlier loop.
        Assert.Equal(AudioHandle.None, Manager.Play("click"));
        Assert.Single(_backend.Plays);

        _engine.Dispose();
        _engine = Launch();

        // The fallback is 1, so a 0 here can only come from the saved key.
        Assert.Equal(0, PlayerPrefs.GetInt(AudioManager.CanPlayAudioKey, 1));
        Assert.False(AudioManager.Instance.CanPlayAudio);
        AudioManager.Instance.Play("click");
        Assert.Single(_backend.Plays);

        AudioManager.Instance.CanPlayAudio = true;
        AudioManager.Instance.Play("click");
        // The two entries are the loop from the first launch and this last click; the two silent
        // clicks left none.
        Assert.Equal(2, _backend.Plays.Count);
    }

    [Fact]
    public void AnUnknownClipWarnsOnceAndNeverThrows()
    {
        var handle = Manager.Play("no_such_clip");
        Manager.Play("no_such_clip");
        Manager.Play("");
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.clipName = "no_such_clip";
        source.Play();

        Assert.Equal(AudioHandle.None, handle);
        handle.Stop();
        // Three plays of the unknown clip, two by the manager and one by a source, share one
        // warning.
        Assert.Equal(1, _engine.Log.CountOf("'no_such_clip'"));
        Assert.Empty(_backend.Plays);
    }

    [Fact]
    public void AnAudioSourceIgnoresTheEffectsSwitchAndHonoursMute()
    {
        Manager.CanPlayAudio = false;
        var go = new GameObject("music");
        var source = go.AddComponent<AudioSource>();
        source.clipName = "bg_music";
        source.loop = true;
        source.volume = 0.8f;
        source.Play();

        var voice = Assert.Single(_backend.Plays);
        Assert.True(voice.Request.Loop);
        Assert.True(source.isPlaying);

        // Mute acts on the volume of the voice already playing; the source keeps its own 0.8,
        // which unmuting restores.
        source.mute = true;
        Assert.Equal(0f, voice.Volume);
        source.mute = false;
        Assert.Equal(0.8f, voice.Volume);

        SceneObject.Destroy(go);
        // Destroy takes effect with the frame, so one must run before the voice is checked.
        _engine.Frames(1);
        Assert.True(voice.Stopped);
    }

    [Fact]
    public void TheListenerAndTheAppPauseHoldEverything()
    {
        AudioListener.volume = 0.3f;
        AudioListener.pause = true;
        Assert.Equal((0.3f, true), (_backend.MasterVolume, _backend.Paused));

        AudioListener.pause = false;
        _engine.Engine.SetPaused(true);
        // The app's pause is checked only after a frame has run, unlike the listener's, which
        // reaches the backend at once.
        _engine.Frames(1);
        Assert.True(_backend.Paused);
        _engine.Engine.SetPaused(false);
        _engine.Frames(1);
        Assert.False(_backend.Paused);

        _engine.Dispose();
        _engine = Launch();
        // The backend is the same object that was set to 0.3, so 1 shows that a relaunch resets
        // the listener's volume and the backend's with it.
        Assert.Equal((1f, 1f), (AudioListener.volume, _backend.MasterVolume));
    }
}
