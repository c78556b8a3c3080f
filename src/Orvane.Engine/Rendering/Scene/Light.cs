namespace Orvane.Engine.Rendering;

/// <summary>A directional light shining along its object's forward axis.</summary>
public sealed class Light : Component
{
    public Color Color = Color.White;
    public float Intensity = 1f;
    /// <summary>
    /// A pattern the light projects (its "cookie"): lit surfaces get the light times the texture's red channel,
    /// tiled across the plane the light faces. Null: even light.
    /// </summary>
    public Texture? Cookie;
    /// <summary>World units one tile of <see cref="Cookie"/> covers; default 10.</summary>
    public float CookieSize = 10f;

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Current.lights, this);
    protected internal override void OnDisable() => RenderRegistry.Current.lights.Remove(this);
}

/// <summary>The look of a scene's water: ambient light, fog, light shafts and caustics.</summary>
public sealed class RenderSettings : Component
{
    public Color AmbientColor = new(0.35f, 0.42f, 0.5f);
    public Color FogColor = new(0.05f, 0.22f, 0.32f);
    /// <summary>Exponential fog density per world unit.</summary>
    public float FogDensity = 0.02f;
    /// <summary>Fog colour far below the surface.</summary>
    public Color FogDeepColor = new(0.01f, 0.06f, 0.12f);
    /// <summary>Depth below the surface over which the fog darkens to its deep colour.</summary>
    public float FogDepthRange = 60f;
    public float SurfaceHeight = 30f;
    public float ShaftStrength = 0.25f;
    public float ShaftScale = 0.05f;
    public float ShaftSpeed = 0.3f;
    public float CausticsStrength = 0.3f;
    public float CausticsScale = 0.15f;
    /// <summary>True: the air above <see cref="SurfaceHeight"/> is clear, fog counts only sight lines under water.</summary>
    public bool FogOnlyUnderwater;

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Current.settings, this);
    protected internal override void OnDisable() => RenderRegistry.Current.settings.Remove(this);

    internal void ApplyTo(ShaderGlobals g)
    {
        g.AmbientColor = AmbientColor;
        g.FogColor = FogColor;
        g.FogDensity = FogDensity;
        g.FogDeepColor = FogDeepColor;
        g.FogDepthRange = FogDepthRange;
        g.SurfaceHeight = SurfaceHeight;
        g.ShaftStrength = ShaftStrength;
        g.ShaftScale = ShaftScale;
        g.ShaftSpeed = ShaftSpeed;
        g.CausticsStrength = CausticsStrength;
        g.CausticsScale = CausticsScale;
        g.FogOnlyUnderwater = FogOnlyUnderwater;
    }
}
