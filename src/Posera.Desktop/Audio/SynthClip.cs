namespace Posera.Desktop;

/// <summary>A synthesised clip: 16-bit mono PCM at <see cref="ClipSynthesizer.SampleRate"/>.</summary>
public sealed class SynthClip
{
    public SynthClip(string name, short[] samples, bool loops)
    {
        Name = name;
        Samples = samples;
        Loops = loops;
    }

    public string Name { get; }

    public short[] Samples { get; }

    /// <summary>Made to repeat seamlessly (the background music).</summary>
    public bool Loops { get; }

    public double Seconds => Samples.Length / (double)ClipSynthesizer.SampleRate;
}
