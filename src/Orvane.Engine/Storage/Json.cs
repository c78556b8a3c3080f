using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Orvane.Engine.Storage;

/// <summary>
/// JSON for saved data and content records: public instance fields only (properties are
/// never written or read), by exact field name, in declaration order (base class first),
/// compact, with non-ASCII text written as itself. Reading builds the object with its
/// parameterless constructor, so keys that are missing keep the field initialisers and
/// unknown keys are skipped.
/// </summary>
public static class Json
{
    // Built once: System.Text.Json caches type metadata per options instance.
    private static readonly JsonSerializerOptions Options = CreateOptions();

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <exception cref="JsonException">The text is not JSON of this shape, or is the null literal.</exception>
    public static T Deserialize<T>(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        T? value = JsonSerializer.Deserialize<T>(text, Options);
        if (value is null)
            throw new JsonException($"The JSON text holds null where a {typeof(T).Name} was expected.");
        return value;
    }

    /// <summary>False (and <paramref name="value"/> default) when <see cref="Deserialize{T}"/> would throw.</summary>
    public static bool TryDeserialize<T>(string? text, [NotNullWhen(true)] out T? value)
    {
        value = default;
        if (text is null)
            return false;
        try
        {
            value = Deserialize<T>(text)!;
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
        catch (ArgumentException)
        {
            // Text that is not valid UTF-16 (a lone surrogate) cannot be transcoded for the reader.
            return false;
        }
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(KeepFieldsInDeclarationOrder);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            WriteIndented = false,
            // The saved data is never embedded in HTML, so names in any script stay readable.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            // A NaN that slips into a record must not make saving throw.
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = resolver,
        };
        options.MakeReadOnly();
        return options;
    }

    private static void KeepFieldsInDeclarationOrder(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
            return;

        var properties = typeInfo.Properties;
        for (int i = properties.Count - 1; i >= 0; i--)
        {
            if (properties[i].AttributeProvider is not FieldInfo)
                properties.RemoveAt(i);
        }

        foreach (var property in properties)
        {
            var field = (FieldInfo)property.AttributeProvider!;
            property.Order = DeclarationRank(field);
        }
    }

    // Base-class fields first; within a class, metadata tokens follow declaration order.
    // The token's low 24 bits are the row in the field table, well inside an int.
    private static int DeclarationRank(FieldInfo field)
    {
        int depth = 0;
        for (var type = field.DeclaringType?.BaseType; type is not null; type = type.BaseType)
            depth++;
        return (depth << 24) | (RowInDeclaringType(field) & 0xFFFFFF);
    }

    // A natively compiled build keeps no metadata tokens; its reflection lists a type's own
    // fields in the order they are declared, so the position in that list serves instead.
    private static int RowInDeclaringType(FieldInfo field)
    {
        try { return field.MetadataToken; }
        catch (InvalidOperationException) { }
        var own = field.DeclaringType!.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        return Array.IndexOf(own, field);
    }
}
