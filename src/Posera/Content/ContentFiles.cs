namespace Posera.Content;

/// <summary>
/// The data files built into the game under <c>Content/</c>, by their path there
/// ("Levels/level01.json", "Outfits/pieces.json").
/// </summary>
public static class ContentFiles
{
    private const string ResourcePrefix = "Posera.Content.";

    /// <summary>The file's text, or null when the game was built without it.</summary>
    public static string? TryRead(string path)
    {
        using var stream = typeof(ContentFiles).Assembly.GetManifestResourceStream(ResourcePrefix + path.Replace('/', '.'));
        if (stream is null)
        {
            return null;
        }
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static string Read(string path)
        => TryRead(path) ?? throw new ContentFormatException(path, "$", "the file is missing from the game's content");
}
