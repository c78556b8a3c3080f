using System.Numerics;
using Orvane.Engine.Rendering;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Orvane.Engine.Rendering.RaylibBackend;

/// <summary>
/// Owns one shader program (the lighting one by default, or another source such as the water's) and its
/// uniform locations; sets globals, per-camera and per-draw switches and named parameters. Main thread only,
/// after the window is open.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>Material uniform: colour added after lighting (vec4, default transparent black).</summary>
    public const string EmissionColorName = "emissionColor";

    readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);
    readonly int _shadingModeLoc, _flipLoc, _mirroredLoc, _viewPosLoc, _pixelLightsLoc, _mirrorPassLoc, _swimLoc, _swimShapeLoc;
    int _shadingMode = -1, _flip = -1, _mirrored = -1, _pixelLights = -1, _mirrorPass = -1;
    Vector4 _swim, _swimShape;
    bool _disposed;

    public LitShader(ShadingQuality quality = ShadingQuality.Default) : this(LitShaderSource.Vertex(quality), LitShaderSource.Fragment(quality), "lit") { }

    internal LitShader(string vertex, string fragment, string label)
    {
        Label = label;
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException($"The {label} shader did not compile or link (see the raylib log).");
        _shadingModeLoc = Location("shadingMode");
        _flipLoc = Location("textureFlipY");
        _mirroredLoc = Location("mirrored");
        _viewPosLoc = Location("viewPos");
        _pixelLightsLoc = Location("pixelLights");
        _mirrorPassLoc = Location("mirrorPass");
        _swimLoc = Location("swim");
        _swimShapeLoc = Location("swimShape");
        SetInt(_shadingModeLoc, 0);
        SetInt(_flipLoc, 0);
    }

    public string Label { get; }

    /// <summary>
    /// A lighting program for instanced draws: the same lighting with each model matrix per instance. Raylib
    /// 5.5's DrawMeshInstanced feeds the matrices to the model-matrix location, so that holds the attribute's.
    /// </summary>
    internal static LitShader Instanced(ShadingQuality quality = ShadingQuality.Default)
    {
        var program = new LitShader(LitShaderSource.InstancedVertex(quality), LitShaderSource.Fragment(quality), "instanced lit");
        unsafe { program.Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(program.Shader, "instanceTransform"); }
        return program;
    }

    internal RlShader Shader { get; }

    /// <summary>Uniform location by name, cached; -1 if the program has no such active uniform.</summary>
    internal int Location(string name)
    {
        if (!_locations.TryGetValue(name, out var loc))
        {
            loc = Raylib.GetShaderLocation(Shader, name);
            _locations[name] = loc;
        }
        return loc;
    }

    internal void SetShadingMode(ShaderKind kind)
    {
        var mode = kind switch { ShaderKind.Lit => 0, ShaderKind.UnlitFogged => 1, _ => 2 };
        if (mode == _shadingMode) return;
        _shadingMode = mode;
        SetInt(_shadingModeLoc, mode);
    }

    internal void SetTextureFlip(bool flip)
    {
        var v = flip ? 1 : 0;
        if (v == _flip) return;
        _flip = v;
        SetInt(_flipLoc, v);
    }

    internal void SetMirrored(bool mirrored)
    {
        var v = mirrored ? 1 : 0;
        if (v == _mirrored) return;
        _mirrored = v;
        SetInt(_mirroredLoc, v);
    }

    /// <summary>Per draw: the swim shape of the mesh about to be drawn (zero: rigid).</summary>
    internal void SetSwimShape(SwimShape? shape)
    {
        var v = shape?.ToVector4() ?? Vector4.Zero;
        if (v == _swimShape) return;
        _swimShape = v;
        if (_swimShapeLoc >= 0) Raylib.SetShaderValue(Shader, _swimShapeLoc, v, ShaderUniformDataType.Vec4);
    }

    /// <summary>Per single draw: the object's swim pose (instanced draws carry theirs per instance).</summary>
    internal void SetSwim(in SwimPose pose)
    {
        var v = pose.ToVector4();
        if (v == _swim) return;
        _swim = v;
        if (_swimLoc >= 0) Raylib.SetShaderValue(Shader, _swimLoc, v, ShaderUniformDataType.Vec4);
    }

    /// <summary>Per camera: 0 turns the per-pixel light extras (shafts, caustics, cookie) off.</summary>
    internal void SetPixelLights(int count)
    {
        var v = Math.Max(0, count);
        if (v == _pixelLights) return;
        _pixelLights = v;
        SetInt(_pixelLightsLoc, v);
    }

    /// <summary>Per camera: its view is mirrored across the water surface, so the eye's height is read mirrored back.</summary>
    internal void SetMirrorPass(bool mirrorPass)
    {
        var v = mirrorPass ? 1 : 0;
        if (v == _mirrorPass) return;
        _mirrorPass = v;
        SetInt(_mirrorPassLoc, v);
    }

    internal void SetViewPosition(Vector3 raylibPosition)
    {
        if (_viewPosLoc >= 0) Raylib.SetShaderValue(Shader, _viewPosLoc, raylibPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>Uploads a numeric or matrix value; textures are bound through material maps instead.</summary>
    internal void SetValue(string name, in ShaderValue value)
    {
        var loc = Location(name);
        if (loc < 0) return;
        switch (value.Kind)
        {
            case ShaderValueKind.Float:
                Raylib.SetShaderValue(Shader, loc, value.Vector.X, ShaderUniformDataType.Float);
                break;
            case ShaderValueKind.Vector2:
                Raylib.SetShaderValue(Shader, loc, new Vector2(value.Vector.X, value.Vector.Y), ShaderUniformDataType.Vec2);
                break;
            case ShaderValueKind.Vector3:
                Raylib.SetShaderValue(Shader, loc, new Vector3(value.Vector.X, value.Vector.Y, value.Vector.Z), ShaderUniformDataType.Vec3);
                break;
            case ShaderValueKind.WorldPoint:
                Raylib.SetShaderValue(Shader, loc, RaylibSpace.Point(new Vector3(value.Vector.X, value.Vector.Y, value.Vector.Z)), ShaderUniformDataType.Vec3);
                break;
            case ShaderValueKind.WorldDirection:
                Raylib.SetShaderValue(Shader, loc, RaylibSpace.Direction(new Vector3(value.Vector.X, value.Vector.Y, value.Vector.Z)), ShaderUniformDataType.Vec3);
                break;
            case ShaderValueKind.Vector4:
            case ShaderValueKind.Color:
                Raylib.SetShaderValue(Shader, loc, value.Vector, ShaderUniformDataType.Vec4);
                break;
            case ShaderValueKind.Matrix:
                Raylib.SetShaderValueMatrix(Shader, loc, RaylibSpace.UniformMatrix(value.Matrix));
                break;
        }
    }

    /// <summary>Sets every numeric and matrix global; called once per camera (uniforms keep their values between draws). Texture globals are not bound.</summary>
    internal void ApplyGlobals(ShaderGlobals globals)
    {
        foreach (var (name, value) in globals.Parameters.All)
            if (value.Kind != ShaderValueKind.Texture) SetValue(name, value);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.UnloadShader(Shader);
    }

    void SetInt(int loc, int value)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Int);
    }
}
