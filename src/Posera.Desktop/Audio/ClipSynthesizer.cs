/*
 * Builds the game's sounds from a table of recipes, in which a row ties a name, a peak and a loop
 * flag to a method that fills a sample buffer. All and Make both go through Build, which derives a
 * seed from the row's index, runs the recipe and hands the buffer to Finish for the final samples.
 * A recipe allocates its buffer with Silence, in seconds, then layers tones, bells, keys, noise or
 * a sung voice at chosen start times, with each layer timed to end before the buffer does. The
 * random state is a local passed by reference, so recipes share nothing that changes and can run
 * in parallel.
 */
using static Posera.Desktop.Synth;
using Voice = Posera.Desktop.FormantVoice;

namespace Posera.Desktop;

/// <summary>
/// Makes, in code, every clip the game's sound front plays by name: 16-bit mono PCM at 44.1 kHz,
/// each note with its own envelope, scaled to a peak below 0.9 of full scale. The same run of
/// the synthesiser always gives the same samples.
/// <code>
/// name             what it is                                 game's operation
/// ---------------  -----------------------------------------  -----------------------------------
/// click            button click                               ClickSound
/// ting             two-tone ting (descending)                 OutOfCashSound
/// coin_jingle      coin pickup jingle                         WinCoinSound
/// cash_pick        cash pick                                  CoinPickupSound
/// yay              girl saying "yay"                          YaySound
/// fast_collect     fast collect whoosh                        ChangeDressSound, HitSound
/// bonus_points     bonus points arpeggio                      GoodItemSound
/// level_up         level-up chime                             MessageSound
/// oh_no            disappointed "oh no"                       OhNoSound
/// stage_unlock     stage unlock fanfare                       UnlockingStageSound
/// jump             jump "boing"                               JumpSound
/// crying           woman sobbing                              CrySound
/// progress_fill    progress bar filling                       progressBarSound
/// wall_hit         thud against a wall                        WallHitSound
/// dive             diving whoosh                              DiveSound
/// fall             fall on the floor                          FallOnFloorSound
/// ouch             girl crying out in pain                    GirlOuchSound
/// splash           water splash                               WaterSplashSound
/// applause         crowd applause                             ApplauseSound
/// camera_move      camera move whoosh                         CameraMoveSound
/// shutter          camera shutter                             CameraShutterSound
/// catwalk          catwalk beat, 4 bars at 120 bpm            CatwalkSoundSound
/// panel            panel opening                              PanelSound
/// shake            shaker rattle                              ShakeSound
/// star             star twinkle                               StarSound
/// dress_up_1..4    four dress-up sparkles                     the random dress-up sound
/// bg_music         background music, 4 bars, loops            the background music source
/// </code>
/// </summary>
public static class ClipSynthesizer
{
    /// <summary>
    /// Taken from the synthesiser's own rate, so the published figure cannot drift from the one
    /// used to make the samples.
    /// </summary>
    public const int SampleRate = Rate;

    /// <summary>No clip goes above this fraction of full scale.</summary>
    public const double PeakLimit = 0.9;

    public const string BackgroundMusic = "bg_music";

    /// <summary>
    /// A row's position is part of its sound, because Build seeds from the index: a row inserted in
    /// the middle changes the noise of the rows after it, while one added at the end leaves them
    /// alone. The array must stay above Names, since static initialisers run from top to bottom and
    /// Names reads it.
    /// </summary>
    private static readonly Recipe[] Recipes =
    [
        new("click", 0.7, false, Click),
        new("ting", 0.75, false, Ting),
        new("coin_jingle", 0.75, false, CoinJingle),
        new("cash_pick", 0.7, false, CashPick),
        new("yay", 0.8, false, Yay),
        new("fast_collect", 0.75, false, FastCollect),
        new("bonus_points", 0.75, false, BonusPoints),
        new("level_up", 0.8, false, LevelUp),
        new("oh_no", 0.8, false, OhNo),
        new("stage_unlock", 0.8, false, StageUnlock),
        new("jump", 0.7, false, Jump),
        new("crying", 0.7, false, Crying),
        new("progress_fill", 0.6, false, ProgressFill),
        new("wall_hit", 0.85, false, WallHit),
        new("dive", 0.75, false, Dive),
        new("fall", 0.85, false, Fall),
        new("ouch", 0.8, false, Ouch),
        new("splash", 0.8, false, Splash),
        new("applause", 0.7, false, Applause),
        new("camera_move", 0.6, false, CameraMove),
        new("shutter", 0.8, false, Shutter),
        new("catwalk", 0.8, false, Catwalk),
        new("panel", 0.65, false, Panel),
        new("shake", 0.7, false, Shake),
        new("star", 0.7, false, Star),
        new("dress_up_1", 0.7, false, DressUpGlissando),
        new("dress_up_2", 0.7, false, DressUpArpeggio),
        new("dress_up_3", 0.7, false, DressUpPoof),
        new("dress_up_4", 0.7, false, DressUpStrum),
        new(BackgroundMusic, 0.6, true, Music),
    ];

    /// <summary>The clip names, in the order of the table above.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(Recipes, r => r.Name);

    /// <summary>The names of the dress-up variants, for the game's random dress-up sound.</summary>
    public static IReadOnlyList<string> DressUpNames { get; } = ["dress_up_1", "dress_up_2", "dress_up_3", "dress_up_4"];

    /// <summary>Synthesises every clip (a fraction of a second in all).</summary>
    public static IReadOnlyList<SynthClip> All()
    {
        var clips = new SynthClip[Recipes.Length];
        // An iteration writes its own slot and takes its seed from its index, so neither the order
        // nor the samples depend on how threads are scheduled. The call returns once all clips are
        // done.
        Parallel.For(0, Recipes.Length, i => clips[i] = Build(Recipes[i], i));
        return clips;
    }

    /// <summary>One clip by name.</summary>
    /// <exception cref="ArgumentException">no clip has that name.</exception>
    public static SynthClip Make(string name)
    {
        // The match is exact, including case. The index found also picks the seed, so a clip made
        // alone has the same samples as the one from All.
        int index = Array.FindIndex(Recipes, r => r.Name == name);
        return index >= 0 ? Build(Recipes[index], index) : throw new ArgumentException($"no clip named '{name}'", nameof(name));
    }

    /// <summary>
    /// Turns one table row into a finished clip, and is the place where the seed and the peak are
    /// settled.
    /// </summary>
    private static SynthClip Build(Recipe recipe, int index)
    {
        // Different rows get different seeds: index 0 mixes in 1 and index 1 mixes in 7920.
        uint seed = 0x9E3779B9u ^ (uint)(index * 7919 + 1);
        var buffer = recipe.Make(seed);
        // The cap enforces PeakLimit for any row: 0.85 passes unchanged, while 0.95 would come out
        // as 0.9.
        return new SynthClip(recipe.Name, Finish(buffer, Math.Min(recipe.Peak, PeakLimit)), recipe.Loops);
    }

    /// <summary>
    /// A burst of noise that dies within milliseconds gives the snap, and a short falling tone
    /// gives it a body.
    /// </summary>
    private static float[] Click(uint seed)
    {
        var b = Silence(0.07);
        Noise(b, ref seed, 0, 0.025, 0.8, 3500, 3500, q: 1.2, attack: 0.0005, tau: 0.004);
        Tone(b, 0, 0.05, 1800, 1200, 0.6, Shape.Sine, 0.0008, 0.008);
        return b;
    }

    /// <summary>
    /// The second bell is five semitones lower and starts while the first still rings, until 0.25
    /// s.
    /// </summary>
    private static float[] Ting(uint seed)
    {
        var b = Silence(0.56);
        Bell(b, 0, Midi(88), 0.8, 0.12, 0.25);
        Bell(b, 0.16, Midi(83), 0.8, 0.18, 0.38);
        return b;
    }

    private static float[] CoinJingle(uint seed)
    {
        var b = Silence(0.75);
        Tone(b, 0, 0.09, Midi(83), Midi(83), 0.35, Shape.SoftSquare, 0.002, 0.2);
        Bell(b, 0, Midi(83), 0.4, 0.1, 0.1);
        // The main note enters 0.01 s before the short first one ends, so no gap opens between
        // them.
        Tone(b, 0.08, 0.5, Midi(88), Midi(88), 0.3, Shape.SoftSquare, 0.002, 0.15);
        Bell(b, 0.08, Midi(88), 0.5, 0.2, 0.5);
        for (int i = 0; i < 5; i++)
        {
            // Up to 0.03 s of jitter on a 0.07 s grid keeps the sparkles in order. Draws advance
            // the seed, so swapping this line with the pitch draw below would change the clip.
            double at = 0.1 + 0.07 * i + 0.03 * NextUnit(ref seed);
            Bell(b, at, 2000 + 1500 * NextUnit(ref seed), 0.25, 0.06, 0.2);
        }
        return b;
    }

    private static float[] CashPick(uint seed)
    {
        var b = Silence(0.28);
        Bell(b, 0, Midi(91), 0.7, 0.05, 0.15);
        Bell(b, 0.05, Midi(96), 0.7, 0.08, 0.22);
        Noise(b, ref seed, 0, 0.06, 0.15, 5000, 7000, q: 0.8, tau: 0.02);
        return b;
    }

    private static float[] Yay(uint seed)
    {
        var b = Silence(0.62);
        // The three curves run over the note's own time from 0 to 1: pitch in hertz, mouth shape
        // and loudness. Ee held for the first 18 percent and then opening to Ae is heard as the
        // "y".
        Voice.Sing(b, ref seed, 0.01, 0.58, 1.0,
            Curve((0, 320), (0.35, 440), (0.75, 460), (1, 380)),
            Voice.Path((0, Voice.Ee), (0.18, Voice.Ee), (0.45, Voice.Ae), (0.8, Voice.Ay), (1, Voice.Ee)),
            Curve((0, 0), (0.12, 1), (0.75, 0.9), (1, 0)));
        return b;
    }

    private static float[] FastCollect(uint seed)
    {
        var b = Silence(0.32);
        // Tone and noise both sweep upwards, which makes the whoosh rise; the bell marks its top.
        Tone(b, 0, 0.3, 500, 1800, 0.5, Shape.Triangle, 0.005, 0.2);
        Noise(b, ref seed, 0, 0.25, 0.4, 1500, 6000, q: 0.7, attack: 0.02, tau: 0.1);
        Bell(b, 0.12, Midi(100), 0.2, 0.06, 0.18);
        return b;
    }

    private static float[] BonusPoints(uint seed)
    {
        var b = Silence(0.7);
        // A C major arpeggio over one octave. Notes start 0.07 s apart but ring for 0.45 s, so
        // they pile up into a chord.
        ReadOnlySpan<int> notes = [84, 88, 91, 96];
        for (int i = 0; i < notes.Length; i++)
        {
            Bell(b, 0.07 * i, Midi(notes[i]), 0.7, 0.15, 0.45);
        }
        return b;
    }

    private static float[] LevelUp(uint seed)
    {
        var b = Silence(1.2);
        ReadOnlySpan<int> notes = [72, 76, 79];
        for (int i = 0; i < notes.Length; i++)
        {
            Keys(b, 0.1 * i, 0.9, Midi(notes[i]), 0.35, 0.35);
        }
        // The two bells land at 0.3 s, the step after the third key note, and finish the rising
        // chord an octave up.
        Bell(b, 0.3, Midi(84), 0.45, 0.4, 0.85);
        Bell(b, 0.3, Midi(88), 0.3, 0.35, 0.85);
        return b;
    }

    private static float[] OhNo(uint seed)
    {
        var b = Silence(0.95);
        Voice.Sing(b, ref seed, 0.02, 0.4, 1.0,
            Curve((0, 380), (0.5, 400), (1, 330)),
            Voice.Path((0, Voice.Oh), (1, Voice.Oo)),
            Curve((0, 0), (0.15, 1), (0.85, 0.8), (1, 0)));
        // The second word starts 0.02 s before the first ends, and at the same 330 Hz, so the two
        // join. Loudness dips to 0.35 while the mouth holds Nn, then peaks as it opens to Oh.
        Voice.Sing(b, ref seed, 0.4, 0.52, 1.0,
            Curve((0, 330), (0.3, 320), (1, 220)),
            Voice.Path((0, Voice.Nn), (0.18, Voice.Nn), (0.4, Voice.Oh), (1, Voice.Oo)),
            Curve((0, 0), (0.1, 0.5), (0.2, 0.35), (0.4, 1), (0.85, 0.7), (1, 0)));
        return b;
    }

    private static float[] StageUnlock(uint seed)
    {
        var b = Silence(1.4);
        Noise(b, ref seed, 0, 0.6, 0.25, 800, 6000, q: 2, attack: 0.2, tau: 0.4);
        Tone(b, 0, 0.5, 300, 1200, 0.3, Shape.Triangle, 0.1, 0.3);
        // All four notes strike together at 0.45 s, while the rising noise and tone that lead up
        // to them are still sounding.
        foreach (int note in (ReadOnlySpan<int>)[67, 72, 76, 79])
        {
            Keys(b, 0.45, 0.9, Midi(note), 0.35, 0.5);
        }
        for (int i = 0; i < 6; i++)
        {
            // Sparks between 2000 and 4000 Hz, 0.1 s apart; the last starts at 0.95 s and is over
            // by 1.25 s, inside the 1.4 s buffer.
            Bell(b, 0.45 + 0.1 * i, 2000 + 2000 * NextUnit(ref seed), 0.15, 0.08, 0.3);
        }
        return b;
    }

    private static float[] Jump(uint seed)
    {
        var b = Silence(0.38);
        Tone(b, 0, 0.32, 220, 660, 0.8, Shape.Sine, 0.003, 0.15);
        // The same sweep in a quieter, faster-fading triangle adds overtones to the start of the
        // sine.
        Tone(b, 0, 0.32, 220, 660, 0.25, Shape.Triangle, 0.003, 0.1);
        return b;
    }

    private static float[] Crying(uint seed)
    {
        var b = Silence(2.6);
        // Starts and lengths are read by the same index, so both lists need the same number of
        // entries. A sob ends 0.03 to 0.05 s before the next begins.
        ReadOnlySpan<double> starts = [0.02, 0.57, 1.07, 1.7];
        ReadOnlySpan<double> lengths = [0.5, 0.45, 0.6, 0.85];
        for (int i = 0; i < starts.Length; i++)
        {
            // Copied to a local because a lambda cannot capture a span. In the wobble, u * length
            // is the time in seconds, so the tremble stays at 7 Hz in short and long sobs alike.
            double length = lengths[i];
            // Each sob is 4 percent of the base pitch higher than the one before, from 1.00 up to
            // 1.12.
            double lift = 1.0 + 0.04 * i;
            var contour = Curve((0, 420 * lift), (0.3, 470 * lift), (1, 380 * lift));
            // A sob trembles: a fast wobble on top of the falling contour.
            Voice.Sing(b, ref seed, starts[i], length, 1.0,
                u => contour(u) * (1.0 + 0.04 * Math.Sin(2 * Math.PI * 7 * u * length)),
                Voice.Path((0, Voice.Uh), (0.5, Voice.Ah), (1, Voice.Oo)),
                Curve((0, 0), (0.15, 1), (0.6, 0.7), (1, 0)),
                breath: 0.35);
            if (i > 0)
            {
                // A breath drawn in before the sob, ending 0.01 s ahead of it. The first sob
                // starts at 0.02 s, so its breath would begin at -0.10 s, before the buffer; hence
                // the test for i.
                Noise(b, ref seed, starts[i] - 0.12, 0.11, 0.25, 1500, 2500, q: 1, attack: 0.04, tau: 0.05);
            }
        }
        return b;
    }

    private static float[] ProgressFill(uint seed)
    {
        var b = Silence(1.2);
        Tone(b, 0, 1.15, 350, 1100, 0.6, Shape.Triangle, 0.05);
        for (int i = 0; i < 13; i++)
        {
            double at = 0.04 + 0.08 * i;
            // The exponent makes the ticks climb by equal musical steps alongside the tone: about
            // 1034 Hz at 0.04 s and about 2300 Hz at 1.0 s.
            Bell(b, at, 1000 * Math.Pow(2.5, at / 1.1), 0.15, 0.02, 0.05);
        }
        return b;
    }

    private static float[] WallHit(uint seed)
    {
        var b = Silence(0.42);
        // The low sweep is the weight of the thud, the first noise its dull slap and the shorter,
        // higher one the crack of contact.
        Tone(b, 0, 0.35, 110, 45, 1.0, Shape.Sine, 0.002, 0.09);
        Noise(b, ref seed, 0, 0.15, 0.8, 600, 300, q: 0.7, tau: 0.04);
        Noise(b, ref seed, 0, 0.05, 0.3, 2500, 2500, q: 1, tau: 0.01);
        return b;
    }

    private static float[] Dive(uint seed)
    {
        var b = Silence(0.75);
        // Noise and tone both sweep down, so the sound seems to drop away.
        Noise(b, ref seed, 0, 0.7, 0.7, 3500, 400, q: 1.5, attack: 0.08, tau: 0.4);
        Tone(b, 0, 0.6, 900, 180, 0.35, Shape.Sine, 0.03, 0.3);
        return b;
    }

    private static float[] Fall(uint seed)
    {
        var b = Silence(0.55);
        Tone(b, 0, 0.3, 85, 45, 1.0, Shape.Sine, 0.002, 0.08);
        Noise(b, ref seed, 0, 0.2, 0.7, 500, 250, q: 0.6, tau: 0.05);
        // A second, softer impact 0.16 s after the first, again a low tone with dull noise.
        Tone(b, 0.16, 0.25, 70, 45, 0.45, Shape.Sine, 0.002, 0.06);
        Noise(b, ref seed, 0.16, 0.12, 0.3, 400, 300, q: 0.6, tau: 0.03);
        return b;
    }

    private static float[] Ouch(uint seed)
    {
        var b = Silence(0.5);
        Voice.Sing(b, ref seed, 0.01, 0.36, 1.0,
            Curve((0, 520), (0.25, 560), (1, 330)),
            Voice.Path((0, Voice.Ah), (0.45, Voice.Ah), (1, Voice.Oo)),
            Curve((0, 0), (0.1, 1), (0.7, 0.7), (1, 0)));
        // The hiss closes the word like a consonant. It starts 0.04 s before the voice ends at
        // 0.37 s, so the two do not fall apart.
        Noise(b, ref seed, 0.33, 0.13, 0.35, 3500, 4500, q: 1.0, attack: 0.01, tau: 0.05);
        return b;
    }

    private static float[] Splash(uint seed)
    {
        var b = Silence(0.95);
        Noise(b, ref seed, 0, 0.9, 0.9, 5000, 900, q: 0.5, attack: 0.005, tau: 0.25);
        Noise(b, ref seed, 0.03, 0.47, 0.6, 1200, 500, q: 0.7, tau: 0.12);
        for (int i = 0; i < 8; i++)
        {
            // Droplets start between 0.15 and 0.8 s, so the latest is over by 0.85 s. Each chirps
            // upwards to 1.6 times its first pitch.
            double at = 0.15 + 0.65 * NextUnit(ref seed);
            double f = 400 + 500 * NextUnit(ref seed);
            Tone(b, at, 0.05, f, f * 1.6, 0.25, Shape.Sine, 0.003, 0.02);
        }
        return b;
    }

    private static float[] Applause(uint seed)
    {
        const double length = 2.6;
        var b = Silence(length);
        var swell = Curve((0, 0.2), (0.15, 1), (0.7, 0.9), (1, 0.15));
        // A quiet bed of noise under the claps fills the gaps between them.
        Noise(b, ref seed, 0, 2.55, 0.15, 1500, 1500, q: 0.4, attack: 0.2, tau: 1.2);
        // A crowd is a few hundred overlapping claps, each a short burst in its own register.
        for (int i = 0; i < 280; i++)
        {
            // The latest clap starts at 2.45 s and lasts 0.03 s, which keeps it inside the buffer.
            double at = 2.45 * NextUnit(ref seed);
            double band = 900 + 1300 * NextUnit(ref seed);
            // Dividing by the length turns seconds into the curve's 0 to 1 range. The last draw
            // varies a clap between 60 and 100 percent of the swell at that moment.
            Noise(b, ref seed, at, 0.03, swell(at / length) * (0.6 + 0.4 * NextUnit(ref seed)), band, band, q: 1.5, attack: 0.0008, tau: 0.008);
        }
        return b;
    }

    private static float[] CameraMove(uint seed)
    {
        var b = Silence(0.7);
        // The slow 0.25 s attack makes the noise swell in instead of striking.
        Noise(b, ref seed, 0, 0.68, 0.7, 500, 1600, q: 1.2, attack: 0.25, tau: 0.3);
        Tone(b, 0, 0.65, 180, 240, 0.15, Shape.Sine, 0.2, 0.3);
        return b;
    }

    private static float[] Shutter(uint seed)
    {
        var b = Silence(0.25);
        Noise(b, ref seed, 0, 0.03, 0.9, 3000, 3000, q: 2, attack: 0.0005, tau: 0.006);
        Tone(b, 0, 0.02, 1200, 800, 0.3, Shape.Sine, 0.0005, 0.004);
        // A second, slightly lower click 0.09 s after the first completes the shutter's double
        // sound.
        Noise(b, ref seed, 0.09, 0.04, 0.8, 2200, 2200, q: 2, attack: 0.0005, tau: 0.008);
        Tone(b, 0.09, 0.04, 300, 200, 0.4, Shape.Sine, 0.001, 0.01);
        return b;
    }

    private static float[] Catwalk(uint seed)
    {
        // Half a second a beat is 120 bpm, so the 16 beats of four bars last 8 s.
        const double beat = 0.5;
        var b = Silence(16 * beat);
        // Bass notes A, F, C and G, one a bar; the chords below are read by the same bar index, so
        // the two lists must change together.
        ReadOnlySpan<int> roots = [45, 41, 48, 43];
        int[][] chords = [[69, 72, 76], [65, 69, 72], [67, 72, 76], [67, 71, 74]];
        for (int bar = 0; bar < 4; bar++)
        {
            double at = bar * 4 * beat;
            for (int n = 0; n < 4; n++)
            {
                double t = at + n * beat;
                // The kick, on every beat: a sine dropping quickly from 120 to 45 Hz.
                Tone(b, t, 0.22, 120, 45, 0.9, Shape.Sine, 0.001, 0.1);
                // n counts from 0, so odd values are beats two and four, where the snare falls.
                if (n % 2 == 1)
                {
                    Noise(b, ref seed, t, 0.15, 0.5, 1800, 1800, q: 0.9, tau: 0.04);
                    Tone(b, t, 0.08, 200, 180, 0.2, Shape.Sine, 0.001, 0.03);
                }
                // Half a beat late, this high tick fills the off-beats.
                Noise(b, ref seed, t + beat / 2, 0.05, 0.25, 8000, 8000, q: 1.2, tau: 0.015);
            }
            for (int e = 0; e < 8; e++)
            {
                double f = Midi(roots[bar]);
                // Eighth notes come 0.25 s apart and last 0.22 s, so a small gap keeps the bass
                // notes separate. The last one ends at 7.97 s.
                Tone(b, at + e * beat / 2, 0.22, f, f, 0.25, Shape.SoftSquare, 0.004, 0.15);
            }
            // Offsets in beats: the chord stabs fall 0.75 and 1.75 s into the bar, between the
            // kicks.
            foreach (double stab in (ReadOnlySpan<double>)[1.5, 3.5])
            {
                foreach (int note in chords[bar])
                {
                    Keys(b, at + stab * beat, 0.2, Midi(note), 0.15, 0.1);
                }
            }
        }
        return b;
    }

    private static float[] Panel(uint seed)
    {
        var b = Silence(0.32);
        // The noise sweeps upwards, and a short rising blip joins it just after the start.
        Noise(b, ref seed, 0, 0.25, 0.5, 800, 2500, q: 1, attack: 0.05, tau: 0.08);
        Tone(b, 0.02, 0.12, 500, 900, 0.5, Shape.Sine, 0.003, 0.04);
        return b;
    }

    private static float[] Shake(uint seed)
    {
        var b = Silence(0.55);
        for (int i = 0; i < 12; i++)
        {
            // Up to 8 ms of jitter on a 40 ms grid loosens the rhythm without changing the order
            // of the hits.
            double at = 0.04 * i + 0.008 * NextUnit(ref seed);
            // Strong and weak hits alternate while the whole fades. Dividing by 14 rather than 12
            // keeps the last hit audible: 0.6 * (1 - 11 / 14) is about 0.13.
            double level = (i % 2 == 0 ? 1.0 : 0.6) * (1.0 - i / 14.0);
            Noise(b, ref seed, at, 0.03, level, 4500, 4500, q: 1.5, attack: 0.001, tau: 0.008);
        }
        return b;
    }

    private static float[] Star(uint seed)
    {
        var b = Silence(0.65);
        // The C major arpeggio of the bonus sound, one octave higher and a little quicker.
        ReadOnlySpan<int> notes = [96, 100, 103, 108];
        for (int i = 0; i < notes.Length; i++)
        {
            Bell(b, 0.06 * i, Midi(notes[i]), 0.5, 0.12, 0.4);
        }
        Noise(b, ref seed, 0, 0.5, 0.1, 7000, 7000, q: 3, attack: 0.1, tau: 0.15);
        return b;
    }

    private static float[] DressUpGlissando(uint seed)
    {
        var b = Silence(0.5);
        for (int i = 0; i < 8; i++)
        {
            // Steps of two semitones make a whole-tone run, from note 84 to 98.
            Bell(b, 0.035 * i, Midi(84 + 2 * i), 0.5, 0.08, 0.2);
        }
        return b;
    }

    private static float[] DressUpArpeggio(uint seed)
    {
        var b = Silence(0.55);
        // A pentatonic run, C D E G A C, whose overlapping notes blend without harsh semitones.
        ReadOnlySpan<int> notes = [72, 74, 76, 79, 81, 84];
        for (int i = 0; i < notes.Length; i++)
        {
            Keys(b, 0.05 * i, 0.25, Midi(notes[i]), 0.35, 0.1);
        }
        return b;
    }

    private static float[] DressUpPoof(uint seed)
    {
        var b = Silence(0.5);
        Noise(b, ref seed, 0, 0.25, 0.6, 1200, 400, q: 0.6, attack: 0.01, tau: 0.07);
        // The bell enters at 0.12 s, when the falling puff of noise has mostly died away.
        Bell(b, 0.12, Midi(93), 0.4, 0.12, 0.35);
        return b;
    }

    private static float[] DressUpStrum(uint seed)
    {
        var b = Silence(0.55);
        ReadOnlySpan<int> notes = [60, 64, 67, 72, 76, 79];
        for (int i = 0; i < notes.Length; i++)
        {
            double f = Midi(notes[i]);
            // Starting 0.03 s apart, the six notes sound like a strummed chord; the last ends at
            // 0.5 s.
            Tone(b, 0.03 * i, 0.35, f, f, 0.3, Shape.Triangle, 0.002, 0.12);
        }
        return b;
    }

    // Four bars of C, G, Am, F at 100 bpm: soft keys, a bass on beats one and three, a bell
    // arpeggio and a quiet shaker. Every note dies away inside the loop, so it repeats cleanly.
    private static float[] Music(uint seed)
    {
        const double beat = 0.6;
        // 2.4 s a bar, so the loop is 9.6 s long.
        const double bar = 4 * beat;
        double total = 4 * bar;
        var b = Silence(total);
        // The chords are voiced close together, so the notes move by small steps from bar to bar;
        // the roots below supply the bass note of each.
        int[][] chords = [[60, 64, 67], [59, 62, 67], [57, 60, 64], [57, 60, 65]];
        ReadOnlySpan<int> roots = [48, 43, 45, 41];
        // Steps through the chord for the eight bells of a bar: 0 to 2 pick a chord note, and 3
        // stands for the lowest one raised further.
        ReadOnlySpan<int> pattern = [0, 1, 2, 1, 0, 1, 2, 3];
        for (int i = 0; i < 4; i++)
        {
            double at = i * bar;
            // Each chord rings into the next; the last one fades out inside the loop.
            double ring = i < 3 ? bar + 0.3 : bar - 0.05;
            foreach (int note in chords[i])
            {
                // A chord rings for 2.7 s of its 2.4 s bar, and the last for 2.35 s, ending at
                // 9.55 s.
                Keys(b, at, ring, Midi(note), 0.18, 3.0);
            }
            foreach (double onBeat in (ReadOnlySpan<double>)[0, 2])
            {
                double f = Midi(roots[i]);
                Tone(b, at + onBeat * beat, 0.55, f, f, 0.35, Shape.Triangle, 0.01, 0.35);
            }
            for (int e = 0; e < 8; e++)
            {
                double t = at + e * beat / 2;
                int step = pattern[e];
                // In the first bar, step 2 gives 67 + 12 = 79 and step 3 gives 60 + 24 = 84, so
                // the pattern ends on its highest note.
                int note = step < 3 ? chords[i][step] + 12 : chords[i][0] + 24;
                // The last bell starts at 9.3 s and would run to 9.75 s, past the end of the loop.
                // The limit cuts it to 0.29 s, so it stops at 9.59 s.
                Bell(b, t, Midi(note), 0.12, 0.25, Math.Min(0.45, total - t - 0.01));
                // A quarter beat after the bell is halfway to the next one, so shaker and bells
                // alternate.
                Noise(b, ref seed, t + beat / 4, 0.04, 0.05, 9000, 9000, q: 1, tau: 0.012);
            }
        }
        return b;
    }

    /// <summary>
    /// Make takes the seed and returns the unscaled mix; Peak is the level that Build asks Finish
    /// for.
    /// </summary>
    private readonly record struct Recipe(string Name, double Peak, bool Loops, Func<uint, float[]> Make);
}
