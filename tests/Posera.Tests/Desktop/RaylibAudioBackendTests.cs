/*
 * Plays clips through AudioManager into a real mixer, attached late through a
 * DeferredAudioBackend, and accepts either outcome: working handles on a machine with a device,
 * empty handles on one without.
 */
using Posera.Desktop;
using Posera.Platform;
using Posera.Platform.Services;

namespace Posera.Tests.Desktop;

public sealed class RaylibAudioBackendTests
{
    [Fact]
    public void PlaysWhenThereIsADeviceAndIsQuietlySilentWhenThereIsNone()
    {
        // As in the window: the run starts with a silent backend that gets the mixer once it is made.
        var sound = new DeferredAudioBackend();
        using var engine = Engine.Launch(new EngineOptions { Services = OutsideServices.Scripted() with { Audio = sound } });
        using var audio = new RaylibAudioBackend([ClipSynthesizer.Make("click"), ClipSynthesizer.Make(ClipSynthesizer.BackgroundMusic)]);
        sound.Attach(audio);
        try
        {
            var click = AudioManager.Instance.Play("click", 0.5f);
            var music = AudioManager.Instance.Play(ClipSynthesizer.BackgroundMusic, loop: true);
            // A clip nobody made must not throw; the exception count at the end covers this call
            // too.
            AudioManager.Instance.Play("kazoo");
            engine.RunFrames(2);

            Assert.Equal(AudioBackend.UnknownClip, audio.Play(new AudioPlayRequest("kazoo")));
            if (audio.IsReady)
            {
                Assert.True(music.isPlaying);
                music.Stop();
                Assert.False(music.isPlaying);
            }
            else
            {
                Assert.Equal((AudioHandle.None, AudioHandle.None), (click, music));
                // Several plays were asked for, yet the missing device may be logged only once.
                Assert.Equal(1, engine.LogRing!.CountOf("no audio device"));
            }
            Assert.Equal(0, engine.LogRing!.CountOf("Exception"));
        }
        finally
        {
            // Runs before the using declarations dispose the mixer and then the engine, so the
            // engine never holds a disposed mixer.
            sound.Detach();
        }
    }
}
