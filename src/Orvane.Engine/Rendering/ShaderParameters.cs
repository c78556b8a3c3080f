using System.Numerics;

namespace Orvane.Engine.Rendering;

/// <summary>What a named shader parameter holds, and so which GLSL type it must meet.</summary>
public enum ShaderValueKind
{
    Float,
    Vector2,
    Vector3,
    Vector4,
    Color,
    Matrix,
    Texture,
    /// <summary>A vec3 point in engine world space: the backend converts it into its own frame.</summary>
    WorldPoint,
    /// <summary>A vec3 direction in engine world space: the backend converts it into its own frame.</summary>
    WorldDirection,
}

/// <summary>One parameter value; numeric kinds share <see cref="Vector"/> (unused components 0).</summary>
public readonly record struct ShaderValue(ShaderValueKind Kind, Vector4 Vector, Matrix4x4 Matrix, Texture? Texture)
{
    public int ComponentCount => Kind switch
    {
        ShaderValueKind.Float => 1,
        ShaderValueKind.Vector2 => 2,
        ShaderValueKind.Vector3 or ShaderValueKind.WorldPoint or ShaderValueKind.WorldDirection => 3,
        ShaderValueKind.Vector4 or ShaderValueKind.Color => 4,
        _ => 0,
    };

    public bool IsNumeric => ComponentCount > 0;
}

/// <summary>
/// Named parameters that map onto shader uniforms of the same name. Numeric reads are lenient
/// (a float reads as a vector (f, 0, 0, 0)); reading a texture or matrix as a number, or the reverse, throws.
/// </summary>
public sealed class ShaderParameters
{
    private readonly Dictionary<string, ShaderValue> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

    /// <summary>Bumped by every set or removal, so a backend can skip unchanged uploads.</summary>
    public int Version { get; private set; }

    /// <summary>Every parameter; a foreach over it makes no garbage (the renderer walks them for every camera and material).</summary>
    public Values All => new(_values);

    /// <summary>The parameters as a sequence whose foreach uses the dictionary's own struct enumerator.</summary>
    public readonly struct Values : IEnumerable<KeyValuePair<string, ShaderValue>>
    {
        private readonly Dictionary<string, ShaderValue> _values;

        internal Values(Dictionary<string, ShaderValue> values) => _values = values;

        public Dictionary<string, ShaderValue>.Enumerator GetEnumerator() => _values.GetEnumerator();

        IEnumerator<KeyValuePair<string, ShaderValue>> IEnumerable<KeyValuePair<string, ShaderValue>>.GetEnumerator() => _values.GetEnumerator();

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => _values.GetEnumerator();
    }

    public bool Has(string name) => _values.ContainsKey(name);

    public bool TryGet(string name, out ShaderValue value) => _values.TryGetValue(name, out value);

    public bool Remove(string name)
    {
        if (!_values.Remove(name)) return false;
        Version++;
        return true;
    }

    public void Clear()
    {
        _values.Clear();
        Version++;
    }

    public void SetFloat(string name, float value) => SetNumeric(name, ShaderValueKind.Float, new Vector4(value, 0, 0, 0));
    public void SetVector(string name, Vector2 value) => SetNumeric(name, ShaderValueKind.Vector2, new Vector4(value, 0, 0));
    public void SetVector(string name, Vector3 value) => SetNumeric(name, ShaderValueKind.Vector3, new Vector4(value, 0));
    public void SetVector(string name, Vector4 value) => SetNumeric(name, ShaderValueKind.Vector4, value);
    public void SetColor(string name, Color value) => SetNumeric(name, ShaderValueKind.Color, value.ToVector4());
    public void SetWorldPoint(string name, Vector3 value) => SetNumeric(name, ShaderValueKind.WorldPoint, new Vector4(value, 0));
    public void SetWorldDirection(string name, Vector3 value) => SetNumeric(name, ShaderValueKind.WorldDirection, new Vector4(value, 0));

    public void SetMatrix(string name, Matrix4x4 value) => Set(name, new ShaderValue(ShaderValueKind.Matrix, default, value, null));

    /// <summary>Null removes the parameter.</summary>
    public void SetTexture(string name, Texture? value)
    {
        if (value is null) Remove(name);
        else Set(name, new ShaderValue(ShaderValueKind.Texture, default, default, value));
    }

    public float GetFloat(string name, float fallback = 0f) => TryNumeric(name, out var v) ? v.X : fallback;
    public Vector4 GetVector(string name, Vector4 fallback = default) => TryNumeric(name, out var v) ? v : fallback;
    public Vector3 GetVector3(string name, Vector3 fallback = default) => TryNumeric(name, out var v) ? new Vector3(v.X, v.Y, v.Z) : fallback;
    public Color GetColor(string name, Color fallback = default) => TryNumeric(name, out var v) ? Color.FromVector4(v) : fallback;

    public Matrix4x4 GetMatrix(string name, Matrix4x4 fallback = default) =>
        TryOf(name, ShaderValueKind.Matrix, out var v) ? v.Matrix : fallback;

    public Texture? GetTexture(string name) => TryOf(name, ShaderValueKind.Texture, out var v) ? v.Texture : null;

    public void CopyTo(ShaderParameters target)
    {
        foreach (var (name, value) in _values) target.Set(name, value);
    }

    internal void Set(string name, ShaderValue value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_values.TryGetValue(name, out var old) && old.Kind != value.Kind && !(old.IsNumeric && value.IsNumeric))
            throw new InvalidOperationException($"Shader parameter '{name}' is a {old.Kind}, not a {value.Kind}.");
        _values[name] = value;
        Version++;
    }

    private void SetNumeric(string name, ShaderValueKind kind, Vector4 v) => Set(name, new ShaderValue(kind, v, default, null));

    private bool TryNumeric(string name, out Vector4 value)
    {
        value = default;
        if (!_values.TryGetValue(name, out var v)) return false;
        if (!v.IsNumeric) throw new InvalidOperationException($"Shader parameter '{name}' is a {v.Kind}, not a number.");
        value = v.Vector;
        return true;
    }

    private bool TryOf(string name, ShaderValueKind kind, out ShaderValue value)
    {
        if (!_values.TryGetValue(name, out value)) return false;
        if (value.Kind != kind) throw new InvalidOperationException($"Shader parameter '{name}' is a {value.Kind}, not a {kind}.");
        return true;
    }
}
