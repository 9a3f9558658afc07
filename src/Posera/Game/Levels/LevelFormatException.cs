using Posera.Content;

namespace Posera.Game.Levels;

/// <summary>A level file that cannot be played; the message names the file and the field.</summary>
public sealed class LevelFormatException : ContentFormatException
{
    public LevelFormatException(string fileName, string field, string problem, Exception? inner = null)
        : base(fileName, field, problem, inner)
    {
    }
}
