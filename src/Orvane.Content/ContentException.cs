namespace Orvane.Content;

/// <summary>Content that cannot be used; the message is one line naming the file and the entry.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string? entry, string problem)
        : base(entry is null ? $"{file}: {OneLine(problem)}" : $"{file}: {entry}: {OneLine(problem)}")
    {
        File = file;
        Entry = entry;
    }

    /// <summary>The file as named in messages, e.g. "config/fish.json".</summary>
    public string File { get; }

    /// <summary>The entry at fault (e.g. "fish 2 (梭子鱼)"), or null for the file as a whole.</summary>
    public string? Entry { get; }

    static string OneLine(string s) => s.Replace("\r", "").Replace('\n', ' ');
}
