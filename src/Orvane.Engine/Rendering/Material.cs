using System.Numerics;

namespace Orvane.Engine.Rendering;

/// <summary>Which shader draws a material, and how.</summary>
public enum ShaderKind
{
    /// <summary>Directional + ambient light, fog, light shafts.</summary>
    Lit,
    /// <summary>Colour only, still fogged (glow, distant cards).</summary>
    UnlitFogged,
    /// <summary>Colour only, no fog (screens showing a camera's image, markers).</summary>
    Unlit,
    /// <summary>
    /// A water surface seen from above or below: rippled, fresnel-blended with a planar reflection, fogged
    /// (see <see cref="ShaderProperties.Water"/> for what it reads).
    /// </summary>
    Water,
}

/// <summary>
/// Surface look: colour × vertex colour × optional texture, drawn by the shader <see cref="Shader"/> picks.
/// Named parameters go to uniforms of the same name (a parameter the shader lacks is ignored).
/// </summary>
public sealed class Material : ISharedAsset
{
    public Material(string name = "Material") => Name = name;

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Main texture (sampler "texture0"), or null for none.</summary>
    public Texture? Texture { get; set; }
    public ShaderKind Shader { get; set; } = ShaderKind.Lit;
    /// <summary>A disabled material draws nothing.</summary>
    public bool Enabled { get; set; } = true;
    /// <summary>Draws back faces too (thin fins, planes seen from below).</summary>
    public bool DoubleSided { get; set; }
    /// <summary>Alpha-blended, drawn after opaque items from far to near, without writing depth.</summary>
    public bool Transparent { get; set; }
    /// <summary>Sort key among opaque items of the same camera: lower first. Default 0.</summary>
    public int RenderOrder { get; set; }

    public ShaderParameters Parameters { get; } = new();

    public void SetFloat(string name, float value) => Parameters.SetFloat(name, value);
    public void SetVector(string name, Vector2 value) => Parameters.SetVector(name, value);
    public void SetVector(string name, Vector3 value) => Parameters.SetVector(name, value);
    public void SetVector(string name, Vector4 value) => Parameters.SetVector(name, value);
    public void SetColor(string name, Color value) => Parameters.SetColor(name, value);
    public void SetMatrix(string name, Matrix4x4 value) => Parameters.SetMatrix(name, value);
    public void SetTexture(string name, Texture? value) => Parameters.SetTexture(name, value);

    public float GetFloat(string name, float fallback = 0f) => Parameters.GetFloat(name, fallback);
    public Vector4 GetVector(string name, Vector4 fallback = default) => Parameters.GetVector(name, fallback);
    public Color GetColor(string name, Color fallback = default) => Parameters.GetColor(name, fallback);
    public Matrix4x4 GetMatrix(string name, Matrix4x4 fallback = default) => Parameters.GetMatrix(name, fallback);
    public Texture? GetTexture(string name) => Parameters.GetTexture(name);
    public bool HasParameter(string name) => Parameters.Has(name);

    /// <summary>Whether this material's shader reads the named parameter, or the material sets it.</summary>
    public bool HasProperty(string name) => Parameters.Has(name) || ShaderProperties.Declares(Shader, name);

    /// <summary>An independent copy (textures are shared, parameters copied), for per-object tweaks.</summary>
    public Material Clone(string? name = null)
    {
        var copy = new Material(name ?? Name)
        {
            Color = Color,
            Texture = Texture,
            Shader = Shader,
            Enabled = Enabled,
            DoubleSided = DoubleSided,
            Transparent = Transparent,
            RenderOrder = RenderOrder,
        };
        Parameters.CopyTo(copy.Parameters);
        return copy;
    }
}
