using Orvane.Content;
using Orvane.Engine;

namespace Orvane.App;

/// <summary><c>--write-schemas DIR</c>: the content files' JSON Schemas and the field reference, written from the loaders' rules.</summary>
public static class SchemaWriteRun
{
    public static int Run(string folder, TextWriter output, TextWriter error)
    {
        try
        {
            ContentSchema.Write(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine(Printable.Escape($"orvane: --write-schemas: cannot write into {folder}: {e.Message}"));
            return 1;
        }
        output.WriteLine(Printable.Escape($"wrote {ContentSchema.Files.Count} schemas and {ContentSchema.FieldReference} into {folder}"));
        return 0;
    }
}
