/*
 * Checks the values FrameBuilder gathers from the scene's components into a frame's globals, and
 * how a material answers for shader properties. The first test builds the same RenderFrame twice,
 * changing the light in between. The second needs no scene.
 */
using System.Numerics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Testing;

namespace Orvane.Engine.Tests.Rendering;

/// <summary>What a frame hands every shader from the scene's light and look settings.</summary>
public class FrameGlobalsTests
{
    [Fact]
    public void TheMainLightsCookieAndTheUnderwaterFogReachTheGlobals()
    {
        using var host = new GameHost();
        var sun = new SceneObject("Sun");
        // The rotation moves the sun's right axis away from world X, so a default axis in the
        // globals would not pass.
        sun.Transform.Rotation = Quat.Euler(60f, 30f, 0f);
        var light = sun.AddComponent<Light>();
        var pattern = new ImageTexture(4, 4);
        light.Cookie = pattern;
        light.CookieSize = 12f;
        var look = new SceneObject("Look").AddComponent<RenderSettings>();
        look.FogOnlyUnderwater = true;
        var frame = new RenderFrame();

        FrameBuilder.Build(host.Engine, frame);
        var g = frame.Globals.Parameters;
        Assert.Same(pattern, g.GetTexture(ShaderGlobals.LightCookieName));
        Assert.Equal(12f, g.GetFloat(ShaderGlobals.LightCookieSizeName));
        Assert.True(Vector3.Distance(sun.Transform.Right, g.GetVector3(ShaderGlobals.LightRightName)) < 1e-5f);
        Assert.True(frame.Globals.FogOnlyUnderwater);

        light.Cookie = null;
        // The frame is reused, so the build has to clear the earlier cookie and set its size back
        // to 0; values left from the first build would fail here.
        FrameBuilder.Build(host.Engine, frame);
        Assert.Null(frame.Globals.Parameters.GetTexture(ShaderGlobals.LightCookieName));
        Assert.Equal(0f, frame.Globals.Parameters.GetFloat(ShaderGlobals.LightCookieSizeName));
    }

    [Theory]
    [InlineData(ShaderKind.Water, true)]
    [InlineData(ShaderKind.Lit, false)]
    public void OnlyTheWaterShaderReadsTheMirrorTexture(ShaderKind kind, bool reads)
    {
        var material = new Material { Shader = kind };
        // HasProperty is true for a property the shader itself reads, even before a value is set,
        // while HasParameter stays false until then.
        Assert.Equal(reads, material.HasProperty(ShaderProperties.MirrorReflectionTex));
        Assert.False(material.HasParameter(ShaderProperties.MirrorReflectionTex));
        // A name the shader does not know still counts as a property once a value has been set on
        // the material.
        material.SetFloat("_Anything", 1f);
        Assert.True(material.HasProperty("_Anything"));
    }
}
