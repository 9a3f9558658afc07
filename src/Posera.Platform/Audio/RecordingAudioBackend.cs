namespace Posera.Platform;

/// <summary>
/// A backend for tests: keeps every play with its clip, volume, pitch, priority and loop flag,
/// and what happened to each voice afterwards. A one-shot voice counts as playing for
/// <see cref="OneShotSeconds"/> of real time; a loop until it is stopped.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly HashSet<string>? _clips;
    private readonly List<Voice> _voices = [];
    private int _nextVoice = 1;

    /// <param name="clipNames">The clips it knows; null knows every name.</param>
    public RecordingAudioBackend(IEnumerable<string>? clipNames = null, double oneShotSeconds = 1.0)
    {
        _clips = clipNames is null ? null : new HashSet<string>(clipNames, StringComparer.Ordinal);
        OneShotSeconds = oneShotSeconds;
    }

    public double OneShotSeconds { get; set; }

    public IReadOnlyCollection<string> ClipNames => (IReadOnlyCollection<string>?)_clips ?? [];

    /// <summary>Every accepted play, oldest first.</summary>
    public IReadOnlyList<Voice> Plays => _voices;

    /// <summary>Plays refused because the clip is unknown.</summary>
    public List<string> Refused { get; } = [];

    public float MasterVolume { get; private set; } = 1f;

    public bool Paused { get; private set; }

    public int Play(AudioPlayRequest request)
    {
        if (_clips is not null && !_clips.Contains(request.Clip))
        {
            Refused.Add(request.Clip);
            return AudioBackend.UnknownClip;
        }
        var voice = new Voice(_nextVoice++, request, Time.realtimeSinceStartupAsDouble, this);
        _voices.Add(voice);
        return voice.Id;
    }

    public Voice? Find(int voice) => _voices.Find(v => v.Id == voice);

    /// <summary>The plays of one clip, oldest first.</summary>
    public IReadOnlyList<Voice> PlaysOf(string clip) => _voices.FindAll(v => v.Request.Clip == clip);

    public void Stop(int voice) => Find(voice)?.MarkStopped();

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice) is { } v)
        {
            v.Volume = volume;
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Find(voice) is { } v)
        {
            v.Pitch = pitch;
        }
    }

    public void SetVoicePaused(int voice, bool paused)
    {
        if (Find(voice) is { } v)
        {
            v.Paused = paused;
        }
    }

    public bool IsPlaying(int voice) => Find(voice)?.IsPlaying ?? false;

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void SetPaused(bool paused) => Paused = paused;

    public void Update()
    {
    }

    public void Clear()
    {
        _voices.Clear();
        Refused.Clear();
    }

    /// <summary>One recorded play and its fate.</summary>
    public sealed class Voice
    {
        private readonly RecordingAudioBackend _owner;

        internal Voice(int id, AudioPlayRequest request, double startedAt, RecordingAudioBackend owner)
        {
            Id = id;
            Request = request;
            StartedAt = startedAt;
            Volume = request.Volume;
            Pitch = request.Pitch;
            _owner = owner;
        }

        public int Id { get; }

        public AudioPlayRequest Request { get; }

        public string Clip => Request.Clip;

        public double StartedAt { get; }

        /// <summary>Current volume: the requested one until the game changes it.</summary>
        public float Volume { get; internal set; }

        public float Pitch { get; internal set; }

        public bool Paused { get; internal set; }

        public bool Stopped { get; private set; }

        public bool IsPlaying => !Stopped && (Request.Loop || Time.realtimeSinceStartupAsDouble - StartedAt < _owner.OneShotSeconds);

        internal void MarkStopped() => Stopped = true;
    }
}
