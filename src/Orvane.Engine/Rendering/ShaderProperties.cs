namespace Orvane.Engine.Rendering;

/// <summary>The named parameters each shader kind reads, besides the frame's globals (see <see cref="ShaderGlobals"/>).</summary>
public static class ShaderProperties
{
    /// <summary>Reflection image of the water's planar mirror (texture; sampled through <see cref="ProjMatrix"/>).</summary>
    public const string MirrorReflectionTex = "_MirrorReflectionTex";
    /// <summary>Object space to reflection-texture space (matrix, see <see cref="PlanarReflection.TextureProjection"/>).</summary>
    public const string ProjMatrix = "_ProjMatrix";
    /// <summary>Ripple and bump offsets in texture units (floats, usually set as globals once a frame).</summary>
    public const string WaterLocalUvX = "_WaterLocalUvX";
    public const string WaterLocalUvZ = "_WaterLocalUvZ";
    public const string WaterLocalUvNX = "_WaterLocalUvNX";
    public const string WaterLocalUvNZ = "_WaterLocalUvNZ";
    /// <summary>Colour of the light coming through the surface from above, seen from below (colour).</summary>
    public const string WaterSkyColor = "_SkyColor";
    /// <summary>Ripples per world unit (float; 0 takes 0.08).</summary>
    public const string WaterRippleScale = "_RippleScale";
    /// <summary>How far ripples bend the reflection, in texture units (float; 0 takes 0.03).</summary>
    public const string WaterDistortion = "_Distortion";

    /// <summary>Texture parameters of <see cref="ShaderKind.Water"/>; unset ones read as transparent black.</summary>
    public static readonly IReadOnlyList<string> WaterTextures = [MirrorReflectionTex];

    public static readonly IReadOnlySet<string> Water = new HashSet<string>(StringComparer.Ordinal)
    {
        MirrorReflectionTex, ProjMatrix, WaterLocalUvX, WaterLocalUvZ, WaterLocalUvNX, WaterLocalUvNZ,
        WaterSkyColor, WaterRippleScale, WaterDistortion,
    };

    static readonly IReadOnlySet<string> Lit = new HashSet<string>(StringComparer.Ordinal) { "emissionColor" };
    static readonly IReadOnlySet<string> None = new HashSet<string>();

    public static IReadOnlySet<string> Of(ShaderKind kind) => kind switch
    {
        ShaderKind.Water => Water,
        ShaderKind.Lit or ShaderKind.UnlitFogged or ShaderKind.Unlit => Lit,
        _ => None,
    };

    public static bool Declares(ShaderKind kind, string name) => Of(kind).Contains(name);
}
