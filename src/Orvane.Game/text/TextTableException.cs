namespace Orvane.Game.Texts;

/// <summary>A text table that cannot be used; the message is one line naming the file and the key.</summary>
public sealed class TextTableException : Exception
{
    public TextTableException(string file, string? key, string problem)
        : base((key is null ? $"{file}: " : $"{file}: {key}: ") + problem.Replace("\r", "").Replace('\n', ' '))
    {
        File = file;
        Key = key;
    }

    /// <summary>The file as named in messages, e.g. "text/en.json".</summary>
    public string File { get; }

    /// <summary>The key at fault, or null for the file as a whole.</summary>
    public string? Key { get; }
}
