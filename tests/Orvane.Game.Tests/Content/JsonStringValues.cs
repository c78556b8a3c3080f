using System.Text.Json;

namespace Orvane.Game.Tests.Content;

/// <summary>Every string value (not property names) of a JSON document, with its line.</summary>
public static class JsonStringValues
{
    static readonly JsonReaderOptions Lenient = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static List<TextFragment> Extract(ReadOnlySpan<byte> utf8)
    {
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..]; // the reader refuses a byte-order mark
        var fragments = new List<TextFragment>();
        var reader = new Utf8JsonReader(utf8, Lenient);
        int line = 1, counted = 0; // line breaks counted in utf8[0..counted)
        while (reader.Read())
        {
            if (reader.TokenType != JsonTokenType.String) continue;
            int start = (int)reader.TokenStartIndex;
            line += utf8[counted..start].Count((byte)'\n');
            counted = start;
            fragments.Add(new TextFragment(line, reader.GetString()!));
        }
        return fragments;
    }
}
