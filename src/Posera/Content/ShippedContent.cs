namespace Posera.Content;

/// <summary>
/// One content file as the game ships it, read and checked once, on first use or when
/// <see cref="GameContent.LoadAll"/> reads everything at start. A file that fails its check fails
/// every later use the same way; nothing of it is ever used.
/// </summary>
public sealed class ShippedContent<T>(string path, Func<string, string, T> parse) : IShippedContent
{
    private readonly Lazy<T> _value = new(() => parse(path, ContentFiles.Read(path)));

    public string Path => path;

    public T Value => _value.Value;

    public void Load() => _ = _value.Value;
}
