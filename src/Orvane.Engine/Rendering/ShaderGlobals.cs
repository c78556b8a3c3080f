using System.Numerics;

namespace Orvane.Engine.Rendering;

/// <summary>
/// Parameters shared by every draw of a frame (uniforms of the same names). The standard ones have
/// properties; anything else can be set by name through <see cref="Parameters"/>. Directions and points are in
/// engine world space.
/// </summary>
public sealed class ShaderGlobals
{
    public const string TimeName = "time";
    public const string LightDirectionName = "lightDirection";
    public const string LightColorName = "lightColor";
    public const string AmbientColorName = "ambientColor";
    public const string FogColorName = "fogColor";
    public const string FogDensityName = "fogDensity";
    public const string FogDeepColorName = "fogDeepColor";
    public const string FogDepthRangeName = "fogDepthRange";
    public const string SurfaceHeightName = "surfaceHeight";
    public const string ShaftStrengthName = "shaftStrength";
    public const string ShaftScaleName = "shaftScale";
    public const string ShaftSpeedName = "shaftSpeed";
    public const string CausticsStrengthName = "causticsStrength";
    public const string CausticsScaleName = "causticsScale";
    public const string FogOnlyUnderwaterName = "fogOnlyUnderwater";
    public const string LightCookieName = "lightCookie";
    public const string LightCookieSizeName = "lightCookieSize";
    public const string LightRightName = "lightRight";
    public const string LightUpName = "lightUp";

    public ShaderGlobals()
    {
        Time = 0f;
        LightDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        LightColor = new Color(1f, 0.97f, 0.9f);
        AmbientColor = new Color(0.35f, 0.45f, 0.55f);
        FogColor = new Color(0.1f, 0.35f, 0.5f);
        FogDensity = 0.02f;
        FogDeepColor = new Color(0.02f, 0.1f, 0.2f);
        FogDepthRange = 60f;
        SurfaceHeight = 0f;
        ShaftStrength = 0.25f;
        ShaftScale = 0.15f;
        ShaftSpeed = 0.3f;
        CausticsStrength = 0f;
        CausticsScale = 0.4f;
        FogOnlyUnderwater = false;
    }

    public ShaderParameters Parameters { get; } = new();

    /// <summary>Seconds of game time; animates shafts and caustics.</summary>
    public float Time { get => Parameters.GetFloat(TimeName); set => Parameters.SetFloat(TimeName, value); }

    /// <summary>Direction the light travels (from the light into the scene), normalised when set.</summary>
    public Vector3 LightDirection
    {
        get => Parameters.GetVector3(LightDirectionName);
        set => Parameters.SetWorldDirection(LightDirectionName, value.LengthSquared() > 0 ? Vector3.Normalize(value) : -Vector3.UnitY);
    }

    public Color LightColor { get => Parameters.GetColor(LightColorName); set => Parameters.SetColor(LightColorName, value); }
    public Color AmbientColor { get => Parameters.GetColor(AmbientColorName); set => Parameters.SetColor(AmbientColorName, value); }

    /// <summary>Fog colour at the water surface.</summary>
    public Color FogColor { get => Parameters.GetColor(FogColorName); set => Parameters.SetColor(FogColorName, value); }

    /// <summary>Exponential fog per world unit: visibility = exp(-density × distance). 0: no fog.</summary>
    public float FogDensity { get => Parameters.GetFloat(FogDensityName); set => Parameters.SetFloat(FogDensityName, Math.Max(0f, value)); }

    /// <summary>Fog colour reached <see cref="FogDepthRange"/> units below the surface (the depth tint).</summary>
    public Color FogDeepColor { get => Parameters.GetColor(FogDeepColorName); set => Parameters.SetColor(FogDeepColorName, value); }

    /// <summary>World units below the surface over which fog shifts to the deep colour.</summary>
    public float FogDepthRange { get => Parameters.GetFloat(FogDepthRangeName); set => Parameters.SetFloat(FogDepthRangeName, Math.Max(1e-3f, value)); }

    /// <summary>World height (y) of the water surface: shafts are strongest there, the depth tint starts there.</summary>
    public float SurfaceHeight { get => Parameters.GetFloat(SurfaceHeightName); set => Parameters.SetFloat(SurfaceHeightName, value); }

    /// <summary>
    /// Light shaft brightness at the surface, 0: off. Shafts show on geometry and in the fog in front of it, so
    /// open water needs something behind it: a large double-sided <see cref="ShaderKind.UnlitFogged"/> sphere
    /// centred on the camera (the water backdrop) makes them visible everywhere.
    /// </summary>
    public float ShaftStrength { get => Parameters.GetFloat(ShaftStrengthName); set => Parameters.SetFloat(ShaftStrengthName, value); }

    /// <summary>Shaft bands per world unit.</summary>
    public float ShaftScale { get => Parameters.GetFloat(ShaftScaleName); set => Parameters.SetFloat(ShaftScaleName, value); }

    /// <summary>Shaft drift in bands per second.</summary>
    public float ShaftSpeed { get => Parameters.GetFloat(ShaftSpeedName); set => Parameters.SetFloat(ShaftSpeedName, value); }

    /// <summary>Caustic ripple brightness on up-facing lit surfaces, 0: off.</summary>
    public float CausticsStrength { get => Parameters.GetFloat(CausticsStrengthName); set => Parameters.SetFloat(CausticsStrengthName, value); }

    /// <summary>True: fog counts only the part of a sight line below <see cref="SurfaceHeight"/> (clear air above the water). Default false.</summary>
    public bool FogOnlyUnderwater { get => Parameters.GetFloat(FogOnlyUnderwaterName) > 0.5f; set => Parameters.SetFloat(FogOnlyUnderwaterName, value ? 1f : 0f); }

    /// <summary>Caustic cells per world unit.</summary>
    public float CausticsScale { get => Parameters.GetFloat(CausticsScaleName); set => Parameters.SetFloat(CausticsScaleName, value); }

    /// <summary>
    /// The main light's projected pattern (<see cref="Light.Cookie"/>) and its tile size in world units, or
    /// none; <paramref name="right"/> and <paramref name="up"/> are the light's own axes, which the tiles follow.
    /// </summary>
    public void SetLightCookie(Texture? cookie, float size, Vector3 right, Vector3 up)
    {
        Parameters.SetTexture(LightCookieName, cookie);
        Parameters.SetFloat(LightCookieSizeName, cookie is null ? 0f : Math.Max(size, 1e-3f));
        Parameters.SetWorldDirection(LightRightName, right);
        Parameters.SetWorldDirection(LightUpName, up);
    }

    /// <summary>
    /// The fog colour that distant water shows to an eye at height <paramref name="y"/> (looking level): a clear
    /// colour that matches it hides where geometry ends.
    /// </summary>
    public Color FogColorAt(float y) =>
        Color.Lerp(FogColor, FogDeepColor, Math.Clamp((SurfaceHeight - y) / FogDepthRange, 0f, 1f));

    /// <summary>
    /// Distance beyond which fog leaves less than one 8-bit step of an object's own colour
    /// (exp(-d·density) &lt; 1/256), or +∞ without fog.
    /// </summary>
    public float FullFogDistance => FogDensity > 0 ? MathF.Log(256f) / FogDensity : float.PositiveInfinity;
}
