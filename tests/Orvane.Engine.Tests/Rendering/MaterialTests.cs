/*
 * Pins down how a material stores, converts and copies its parameters, how colours pack and blend,
 * and how the shader globals derive light and fog values. Each test builds its own objects, so
 * nothing carries over from one to another. The renderer-copy test alone needs an engine: it binds
 * one from a GameHost before creating its template, then instantiates that template twice and
 * compares the copies.
 */
using System.Numerics;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void ParametersReadBackByNameAndKind()
    {
        var tex = new ImageTexture(2, 2);
        var m = new Material();
        m.SetFloat("glow", 0.5f);
        m.SetVector("wave", new Vector3(1, 2, 3));
        m.SetColor("tint", Color.Red);
        m.SetMatrix("bend", Matrix4x4.CreateScale(2));
        m.SetTexture("mask", tex);

        Assert.Equal(0.5f, m.GetFloat("glow"));
        // The getter widens the three components to a Vector4 with w = 0. The stored value still
        // remembers its width, which is why ComponentCount is 3 further down.
        Assert.Equal(new Vector4(1, 2, 3, 0), m.GetVector("wave"));
        Assert.Equal(Color.Red, m.GetColor("tint"));
        Assert.Equal(Matrix4x4.CreateScale(2), m.GetMatrix("bend"));
        Assert.Same(tex, m.GetTexture("mask"));
        Assert.True(m.Parameters.TryGet("wave", out var wave));
        Assert.Equal(3, wave.ComponentCount);
        Assert.Equal(7f, m.GetFloat("missing", 7f));
    }

    [Fact]
    public void NumbersConvertButTexturesAndMatricesDoNot()
    {
        var m = new Material();
        m.SetFloat("x", 2f);
        Assert.Equal(new Vector4(2, 0, 0, 0), m.GetVector("x"));
        m.SetColor("x", Color.Blue); // a number may change its shape
        Assert.Equal(Color.Blue, m.GetColor("x"));

        m.SetTexture("t", new ImageTexture(1, 1));
        Assert.Throws<InvalidOperationException>(() => m.GetFloat("t"));
        Assert.Throws<InvalidOperationException>(() => m.SetFloat("t", 1f));
        // By now "x" holds a colour, so this shows that four numbers are not accepted as a matrix
        // either.
        Assert.Throws<InvalidOperationException>(() => m.GetMatrix("x"));
        // Storing null removes the entry altogether, so the name no longer counts as a texture.
        m.SetTexture("t", null);
        Assert.False(m.HasParameter("t"));
    }

    [Fact]
    public void CloneCopiesParametersIndependently()
    {
        var m = new Material("fish") { Color = Color.Green, Transparent = true };
        m.SetFloat("glow", 1f);
        var copy = m.Clone();
        copy.SetFloat("glow", 3f);
        copy.Color = Color.Red;

        Assert.Equal(1f, m.GetFloat("glow"));
        Assert.Equal(Color.Green, m.Color);
        Assert.True(copy.Transparent);
        Assert.Equal("fish", copy.Name);
    }

    [Fact]
    public void CopiesOfARendererShareItsMeshAndMaterialUntilOneAsksForItsOwn()
    {
        using var host = new Orvane.Engine.Testing.GameHost();
        host.Engine.Bind();
        var template = SceneObject.CreateTemplate("rock");
        var shared = new Material("stone") { Color = Color.Gray };
        var mesh = MeshBuilder.Box(Vector3.One, Color.White);
        template.AddComponent<MeshRenderer>().Set(mesh, shared);

        var a = SceneObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        var b = SceneObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Same(mesh, a.Mesh);
        Assert.Same(shared, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);

        a.Material!.Color = Color.Yellow; // a's own copy
        // b is read through RenderMaterial because asking for Material would give b a copy of its
        // own and hide whether it still draws with the shared one.
        Assert.Equal(Color.Gray, b.RenderMaterial!.Color);
        Assert.Equal(Color.Gray, shared.Color);
    }

    /// <summary>
    /// Red sits in the highest byte and alpha in the lowest: 0x336699CC splits into 51, 102, 153
    /// and 204, which over 255 give 0.2, 0.4, 0.6 and 0.8.
    /// </summary>
    [Theory]
    [InlineData(0xFF8000FFu, 1f, 128f / 255f, 0f, 1f)]
    [InlineData(0x00000000u, 0f, 0f, 0f, 0f)]
    [InlineData(0x336699CCu, 0.2f, 0.4f, 0.6f, 0.8f)]
    public void ColorRoundTripsThroughRgba32(uint rgba, float r, float g, float b, float a)
    {
        var c = Color.FromRgba32(rgba);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
        Assert.Equal(rgba, c.ToRgba32());
    }

    [Fact]
    public void ColorLerpClampsItsFraction()
    {
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), Color.Lerp(Color.Black, Color.White, 0.5f));
        // A fraction of 2 is held at 1; extrapolating would give components of 2.
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 2f));
        Assert.Equal(0xFFFFFFFFu, new Color(2f, 1.5f, 1f, 9f).ToRgba32());
    }

    [Fact]
    public void GlobalsKeepLightDirectionUnitAndMarkItAsAWorldDirection()
    {
        // This vector has length 5, so storing it unscaled would fail the unit-length check.
        var g = new ShaderGlobals { LightDirection = new Vector3(0, -4, 3) };
        Assert.Equal(1f, g.LightDirection.Length(), 5);
        Assert.True(g.Parameters.TryGet(ShaderGlobals.LightDirectionName, out var v));
        Assert.Equal(ShaderValueKind.WorldDirection, v.Kind);
        g.FogDensity = 0.1f;
        // This is the distance where e^(-density × distance) falls to 1/256: about 5.545 / 0.1 =
        // 55.45.
        Assert.Equal(MathF.Log(256f) / 0.1f, g.FullFogDistance, 3);
        g.FogDensity = 0f;
        Assert.True(float.IsPositiveInfinity(g.FullFogDistance));
    }

    /// <summary>
    /// The share is (SurfaceHeight - y) / FogDepthRange held to 0..1: y = 10 gives 10 / 40 = 0.25,
    /// y = 25 gives -0.125 and so 0, y = -40 gives 1.5 and so 1.
    /// </summary>
    [Theory]
    [InlineData(25f, 0f)]   // above the surface: surface colour
    [InlineData(10f, 0.25f)]
    [InlineData(-40f, 1f)]  // deeper than the range: deep colour
    public void FogColourShiftsTowardTheDeepColourWithDepth(float y, float deepShare)
    {
        var g = new ShaderGlobals { SurfaceHeight = 20f, FogDepthRange = 40f, FogColor = Color.White, FogDeepColor = Color.Black };
        // Blending from white to black makes red equal to one minus the deep share, so one channel
        // is enough to check.
        Assert.Equal(1f - deepShare, g.FogColorAt(y).R, 4);
    }
}
