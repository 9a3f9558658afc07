namespace Posera.Content;

/// <summary>A content file the game cannot use; the message names the file and the field.</summary>
public class ContentFormatException : Exception
{
    public ContentFormatException(string fileName, string field, string problem, Exception? inner = null)
        : base($"{fileName}: {field}: {problem}", inner)
    {
        FileName = fileName;
        Field = field;
    }

    public string FileName { get; }

    public string Field { get; }
}
