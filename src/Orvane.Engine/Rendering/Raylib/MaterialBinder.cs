using Orvane.Engine.Rendering;

namespace Orvane.Engine.Rendering.RaylibBackend;

/// <summary>
/// Uploads a material's named parameters when the material (or its parameters) differ from the last one,
/// and puts back what the previous material changed that this one does not set: the global of that name
/// if there is one, else zero. Texture parameters are only collected; the renderer binds them per draw.
/// </summary>
internal sealed class MaterialBinder(LitShader shader)
{
    private readonly Dictionary<string, ShaderValueKind> _applied = new(StringComparer.Ordinal);
    private readonly List<string> _stale = [];
    private Material? _material;
    private int _version = -1;
    private ShaderGlobals? _globals;

    /// <summary>Named texture parameters of the bound material.</summary>
    public List<(string Name, Texture Texture)> Textures { get; } = [];

    /// <summary>
    /// Forget what was bound: globals were just re-applied. A material's own parameter that no global
    /// overwrote (an emission, say) is zeroed first, or the program would keep it for the next pass's draws.
    /// </summary>
    public void Reset(ShaderGlobals globals)
    {
        _globals = globals;
        foreach (var (name, kind) in _applied)
            if (!globals.Parameters.TryGet(name, out _)) shader.SetValue(name, new ShaderValue(kind, default, default, null));
        _applied.Clear();
        _material = null;
        _version = -1;
        Textures.Clear();
    }

    public void Bind(Material material)
    {
        var parameters = material.Parameters;
        if (ReferenceEquals(material, _material) && parameters.Version == _version) return;
        _material = material;
        _version = parameters.Version;

        Textures.Clear();
        _stale.Clear();
        foreach (var name in _applied.Keys)
            if (!parameters.TryGet(name, out var v) || v.Kind == ShaderValueKind.Texture) _stale.Add(name);
        foreach (var name in _stale)
        {
            Restore(name, _applied[name]);
            _applied.Remove(name);
        }
        foreach (var (name, value) in parameters.All)
        {
            if (value.Kind == ShaderValueKind.Texture)
            {
                if (value.Texture is not null) Textures.Add((name, value.Texture));
                continue;
            }
            shader.SetValue(name, value);
            _applied[name] = value.Kind;
        }
    }

    private void Restore(string name, ShaderValueKind kind)
    {
        if (_globals is not null && _globals.Parameters.TryGet(name, out var global))
            shader.SetValue(name, global);
        else
            shader.SetValue(name, new ShaderValue(kind, default, default, null));
    }
}
