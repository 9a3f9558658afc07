/*
 * Turns synthesised clips into device sounds and tracks each playing instance by an integer voice
 * id. The constructor opens the device and loads one sound per clip. Play then hands out a voice
 * backed either by a pooled channel or by a looping stream, and the other calls look that voice up
 * by id and do nothing when it is gone. Update must run each frame: it feeds the streams and
 * forgets one-shots that have ended. Voices, channel owners and the global pause flag are shared
 * state, so a voice is audible only when neither its own pause nor the global one holds it.
 */
using System.Runtime.InteropServices;
using Posera.Platform;
using Raylib_cs;

namespace Posera.Desktop;

/// <summary>
/// Plays the synthesised clips through the audio library's device. The window makes one once the
/// clips are synthesised, attaches it to the run's <see cref="DeferredAudioBackend"/>, and
/// disposes it at exit. It needs no window. One-shots play from a small pool of aliases per clip,
/// so the same clip can overlap itself; loops play as streams that <see cref="Update"/> refills
/// each frame. With no audio device every play is silent and the only trace is one log line.
/// Main thread only.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Overlapping plays of one clip; the oldest is cut when a ninth starts.</summary>
    private const int ChannelsPerClip = 8;

    private readonly Dictionary<string, ClipSlot> _clips = new(StringComparer.Ordinal);
    /// <summary>
    /// Live voices by id. One-shots leave through Stop or the sweep in Update, loops only through
    /// Stop, and Dispose clears the rest.
    /// </summary>
    private readonly Dictionary<int, Voice> _voices = [];
    /// <summary>
    /// Scratch list for Update, kept as a field so the sweep allocates no new list each frame;
    /// empty between calls.
    /// </summary>
    private readonly List<int> _finished = [];
    /// <summary>
    /// Filled even when no device opens, so Play can still tell an unknown clip from one that
    /// merely cannot sound.
    /// </summary>
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);
    private readonly bool _ready;
    /// <summary>
    /// Ids only grow and are not reused when a voice ends, so a stale id misses the lookup, and a
    /// lower id means an older voice.
    /// </summary>
    private int _nextVoice = 1;
    private bool _paused;
    private bool _disposed;

    public RaylibAudioBackend(IEnumerable<SynthClip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        var list = clips.ToList();
        ClipNames = list.ConvertAll(c => c.Name);
        _names.UnionWith(ClipNames);
        AlsaErrorsSilenced.Run(Raylib.InitAudioDevice);
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready)
        {
            Debug.Log("Audio: no audio device found; the game runs without sound.");
            // The clip table stays empty on this path, which is why Play checks IsReady before it
            // indexes the table.
            return;
        }
        foreach (var clip in list)
        {
            _clips[clip.Name] = new ClipSlot(clip, LoadSound(clip));
        }
    }

    public IReadOnlyCollection<string> ClipNames { get; }

    /// <summary>False when no audio device could be opened.</summary>
    public bool IsReady => _ready && !_disposed;

    /// <summary>
    /// Returns the new voice's id, or one of two codes: unknown clip, checked first, or no voice
    /// when the device is unavailable or a stream fails to load.
    /// </summary>
    public int Play(AudioPlayRequest request)
    {
        if (!_names.Contains(request.Clip))
        {
            return AudioBackend.UnknownClip;
        }
        if (!IsReady)
        {
            return AudioBackend.NoVoice;
        }
        var slot = _clips[request.Clip];
        // Out-of-range levels are pulled in rather than refused: volume 1.5 becomes 1, and pitch 0
        // becomes 0.05.
        var voice = new Voice(_nextVoice++, slot, request.Loop)
        {
            Volume = Math.Clamp(request.Volume, 0f, 1f),
            Pitch = Math.Clamp(request.Pitch, 0.05f, 8f),
        };
        if (request.Loop)
        {
            if (!StartStream(voice))
            {
                return AudioBackend.NoVoice;
            }
        }
        else
        {
            StartChannel(voice);
        }
        // Registered only after a successful start, so a failed stream uses up an id but leaves no
        // entry behind.
        _voices[voice.Id] = voice;
        return voice.Id;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            Release(v);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Volume = Math.Clamp(volume, 0f, 1f);
            ApplyLevels(v);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Pitch = Math.Clamp(pitch, 0.05f, 8f);
            ApplyLevels(v);
        }
    }

    public void SetVoicePaused(int voice, bool paused)
    {
        if (_voices.TryGetValue(voice, out var v) && v.PausedSelf != paused)
        {
            v.PausedSelf = paused;
            // Clearing a voice's own pause during a global pause keeps it held; SetPaused(false)
            // resumes it later.
            Hold(v, paused || _paused);
        }
    }

    /// <summary>
    /// A paused voice counts as playing, because the device reports it as not sounding although it
    /// has yet to finish.
    /// </summary>
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && (v.PausedSelf || _paused || Sounding(v));

    public void SetMasterVolume(float volume)
    {
        if (IsReady)
        {
            Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
        }
    }

    public void SetPaused(bool paused)
    {
        if (_paused == paused)
        {
            return;
        }
        _paused = paused;
        foreach (var v in _voices.Values)
        {
            // Lifting the global pause leaves voices that were paused individually on hold.
            Hold(v, paused || v.PausedSelf);
        }
    }

    public void Update()
    {
        if (!IsReady)
        {
            return;
        }
        foreach (var v in _voices.Values)
        {
            if (v.Stream is { } music)
            {
                Raylib.UpdateMusicStream(music);
            }
            else if (!v.PausedSelf && !_paused && !Sounding(v))
            {
                // Ended voices are gathered here and removed after the loop, so the dictionary is
                // not changed while it is enumerated. Their channel's owner entry stays behind,
                // and StartChannel reads an owner with no live voice as free.
                _finished.Add(v.Id);
            }
        }
        foreach (int id in _finished)
        {
            _voices.Remove(id);
        }
        _finished.Clear();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        if (!_ready)
        {
            return;
        }
        // Order matters from here: streams go before the memory they read, aliases before the
        // sound whose samples they share, and the device last.
        foreach (var v in _voices.Values)
        {
            Release(v);
        }
        _voices.Clear();
        foreach (var slot in _clips.Values)
        {
            for (int i = 1; i < slot.Channels.Count; i++)
            {
                Raylib.UnloadSoundAlias(slot.Channels[i]);
            }
            Raylib.UnloadSound(slot.Channels[0]);
            if (slot.WaveBytes is not null)
            {
                NativeMemory.Free(slot.WaveBytes);
            }
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// The clip is mono, so the frame count equals the array length. The caller owns the returned
    /// sound, which Dispose unloads.
    /// </summary>
    private static Sound LoadSound(SynthClip clip)
    {
        fixed (short* samples = clip.Samples)
        {
            // The library copies the samples into its own buffer, so pinning for the call is enough.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = ClipSynthesizer.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    /// <summary>
    /// Picks a channel in order of cost: a free or finished one, then a new alias while fewer than
    /// eight exist, then the oldest voice's, which is cut.
    /// </summary>
    private void StartChannel(Voice voice)
    {
        var slot = voice.Clip;
        int channel = -1;
        for (int i = 0; i < slot.Channels.Count && channel < 0; i++)
        {
            if (!slot.Owners.TryGetValue(i, out int owner) || !_voices.TryGetValue(owner, out var holder))
            {
                channel = i;
            }
            else if (!holder.PausedSelf && !_paused && !Sounding(holder))
            {
                // Finished since the last frame's sweep.
                Stop(owner);
                channel = i;
            }
        }
        if (channel < 0 && slot.Channels.Count < ChannelsPerClip)
        {
            slot.Channels.Add(Raylib.LoadSoundAlias(slot.Channels[0]));
            channel = slot.Channels.Count - 1;
        }
        if (channel < 0)
        {
            channel = OldestChannel(slot);
            Stop(slot.Owners[channel]);
        }
        // The channel must be set before ApplyLevels, which uses it to find the sound.
        slot.Owners[channel] = voice.Id;
        voice.Channel = channel;
        var sound = slot.Channels[channel];
        Raylib.StopSound(sound);
        ApplyLevels(voice);
        Raylib.PlaySound(sound);
        // Started and then held, so a one-shot requested during a global pause is heard from its
        // beginning once the pause lifts.
        if (_paused)
        {
            Raylib.PauseSound(sound);
        }
    }

    /// <summary>
    /// Expects an owner for every channel, which holds because StartChannel gets here only after
    /// finding none free. With owners 12, 9 and 15 it returns index 1.
    /// </summary>
    private int OldestChannel(ClipSlot slot)
    {
        int oldest = 0;
        for (int i = 1; i < slot.Channels.Count; i++)
        {
            if (slot.Owners[i] < slot.Owners[oldest])
            {
                oldest = i;
            }
        }
        return oldest;
    }

    private bool StartStream(Voice voice)
    {
        var slot = voice.Clip;
        // Encoded on the clip's first looped play and reused by later ones, so clips that never
        // loop cost no extra memory.
        if (slot.WaveBytes is null)
        {
            // The stream reads straight from this memory while it plays, so it lives as long as the clip.
            var bytes = WaveFile.Encode(slot.Clip.Samples, ClipSynthesizer.SampleRate);
            // Native memory is not moved by the garbage collector, so the pointer stays valid
            // after this method returns.
            slot.WaveBytes = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
            slot.WaveLength = bytes.Length;
            bytes.CopyTo(new Span<byte>(slot.WaveBytes, bytes.Length));
        }
        Music music;
        // The loader chooses its decoder by this extension and reads it as a zero-terminated C
        // string.
        fixed (byte* type = ".wav\0"u8)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, slot.WaveBytes, slot.WaveLength);
        }
        if (!Raylib.IsMusicValid(music))
        {
            Debug.LogWarning($"Audio: could not stream '{slot.Clip.Name}'; it plays silence.");
            return false;
        }
        music.Looping = true;
        voice.Stream = music;
        ApplyLevels(voice);
        Raylib.PlayMusicStream(music);
        if (_paused)
        {
            Raylib.PauseMusicStream(music);
        }
        return true;
    }

    private void ApplyLevels(Voice v)
    {
        if (v.Stream is { } music)
        {
            Raylib.SetMusicVolume(music, v.Volume);
            Raylib.SetMusicPitch(music, v.Pitch);
        }
        else
        {
            var sound = v.Clip.Channels[v.Channel];
            Raylib.SetSoundVolume(sound, v.Volume);
            Raylib.SetSoundPitch(sound, v.Pitch);
        }
    }

    private static void Hold(Voice v, bool hold)
    {
        if (v.Stream is { } music)
        {
            if (hold)
            {
                Raylib.PauseMusicStream(music);
            }
            else
            {
                Raylib.ResumeMusicStream(music);
            }
        }
        else if (hold)
        {
            Raylib.PauseSound(v.Clip.Channels[v.Channel]);
        }
        else
        {
            Raylib.ResumeSound(v.Clip.Channels[v.Channel]);
        }
    }

    private static bool Sounding(Voice v)
        => v.Stream is { } music ? Raylib.IsMusicStreamPlaying(music) : Raylib.IsSoundPlaying(v.Clip.Channels[v.Channel]);

    /// <summary>
    /// Does not touch the voice table, so Dispose can call it while enumerating; Stop removes the
    /// entry itself. A channel is silenced only if this voice still owns it, so a newer sound there
    /// is left alone.
    /// </summary>
    private static void Release(Voice v)
    {
        if (v.Stream is { } music)
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
            v.Stream = null;
        }
        else if (v.Clip.Owners.TryGetValue(v.Channel, out int owner) && owner == v.Id)
        {
            Raylib.StopSound(v.Clip.Channels[v.Channel]);
            v.Clip.Owners.Remove(v.Channel);
        }
    }

    /// <summary>One clip: its sound, the aliases that let it overlap itself, and which voice holds each.</summary>
    private sealed class ClipSlot
    {
        public ClipSlot(SynthClip clip, Sound sound)
        {
            Clip = clip;
            Channels = [sound];
        }

        public SynthClip Clip { get; }

        public List<Sound> Channels { get; }

        /// <summary>
        /// Channel index to voice id. An entry may outlast its voice, so check the id against the
        /// live voices before trusting it.
        /// </summary>
        public Dictionary<int, int> Owners { get; } = [];

        /// <summary>
        /// Null until the clip first loops; shared by all of its streams and freed in Dispose.
        /// </summary>
        public byte* WaveBytes { get; set; }

        public int WaveLength { get; set; }
    }

    private sealed class Voice
    {
        public Voice(int id, ClipSlot clip, bool loop)
        {
            Id = id;
            Clip = clip;
            Loop = loop;
        }

        public int Id { get; }

        public ClipSlot Clip { get; }

        public bool Loop { get; }

        /// <summary>
        /// Meaningful only for one-shots; a looping voice leaves it at 0 and does not own that
        /// channel.
        /// </summary>
        public int Channel { get; set; }

        /// <summary>
        /// Null marks a one-shot, and the level, pause and release helpers branch on it.
        /// </summary>
        public Music? Stream { get; set; }

        public float Volume { get; set; }

        public float Pitch { get; set; }

        public bool PausedSelf { get; set; }
    }
}
