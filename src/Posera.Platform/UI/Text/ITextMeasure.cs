namespace Posera.Platform;

/// <summary>The widths of a font's letters, as a text is laid out: the host's loaded font, or the tables the headless game measures with.</summary>
public interface ITextMeasure
{
    /// <summary>The letter size a text asked to be <paramref name="pixelSize"/> is really drawn at.</summary>
    float DrawSize(float pixelSize, bool bold);

    /// <summary>How far the pen moves past <paramref name="codepoint"/> at <paramref name="size"/> pixels.</summary>
    float Advance(int codepoint, float size, bool bold);
}
