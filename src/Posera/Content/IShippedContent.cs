namespace Posera.Content;

/// <summary>A content file that can be read ahead of its first use.</summary>
public interface IShippedContent
{
    string Path { get; }

    void Load();
}
