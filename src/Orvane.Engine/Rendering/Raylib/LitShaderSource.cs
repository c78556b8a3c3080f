/*
 * Assembles the GLSL text of the lighting programs from string pieces: each stage is a header
 * chosen by the quality, the shared uniforms and fog helpers, and then its own body. In a vertex
 * stage, main bends the vertex for swimming, moves it to world space and passes the result to
 * finish, which fills the outputs. The fragment stage reads those outputs, lights the surface,
 * adds emission and the hit flash, and mixes in fog last. Nothing here talks to the GPU; LitShader
 * compiles the strings and finds the uniforms by the names written in them.
 */
namespace Orvane.Engine.Rendering.RaylibBackend;

/// <summary>
/// GLSL 330 of the one lighting shader. Positions here are raylib world space (z mirrored); the
/// renderer converts engine directions before setting them. Two forms of one source: the default one
/// evaluates the light shafts and the fog once per vertex and interpolates them (llvmpipe shades on the CPU,
/// and both change slowly across a triangle); <see cref="ShadingQuality.Reference"/> evaluates them per pixel,
/// the picture the default is held against. The plain and instanced vertex stages share one body
/// (<c>finish</c>), so a change to what a vertex hands on is made once for both.
/// </summary>
static class LitShaderSource
{
    /// <summary>
    /// The order of the pieces matters: the version line has to come first, the
    /// PER_PIXEL_FOG_AND_SHAFTS switch must stand before the #ifdef that tests it, and GLSL wants
    /// shafts, fogAt, swimBend and finish declared before main calls them. Pass the same quality
    /// here as to Fragment. With Reference here and Default there, finish would write zero to
    /// vertexShaft and vertexFog and the fragment stage would trust those zeros, so the picture
    /// would lose its fog and shafts without any compile error.
    /// </summary>
    public static string Vertex(ShadingQuality quality) => Stage(quality) + VertexCommon + PlainVertexMain;

    /// <summary>
    /// Pairs with the same Fragment text as the plain stage. This stage declares no swim uniform,
    /// so LitShader.Location gives -1 for it and SetSwim uploads nothing; each pose comes from its
    /// instance's matrix instead. swimShape is still a uniform, so all instances of one draw bend
    /// with one shape. The cofactor matrix stands in for matNormal: a scale of (2, 1, 1) gives the
    /// diagonal (1, 2, 2), which is the inverse transpose (0.5, 1, 1) times the determinant 2, and
    /// normalising removes that factor.
    /// </summary>
    public static string InstancedVertex(ShadingQuality quality) => Stage(quality) + VertexCommon + InstancedVertexMain;

    /// <summary>
    /// One text serves the plain and the instanced program, so its inputs must match the outputs in
    /// VertexCommon by name and type. Stage puts the same Common in front of both stages, which
    /// keeps their uniform declarations equal, as linking demands, and gives both forms one fog
    /// formula. With fogOnlyUnderwater at 1, an eye 3 units above the surface and a point 1 below
    /// it give a share of 1 / (3 + 1) = 0.25; at density 0.1 and distance 10 the fog is then 1 -
    /// exp(-0.25), about 0.22.
    /// </summary>
    public static string Fragment(ShadingQuality quality) => Stage(quality) + FragmentBody;

    /// <summary>The version line and the form's switch; the rest of each stage follows it.</summary>
    static string Stage(ShadingQuality quality) =>
        "#version 330\n" + (quality == ShadingQuality.Reference ? "#define PER_PIXEL_FOG_AND_SHAFTS 1\n" : "") + Common;

    /// <summary>Uniforms and helpers both stages read (a program's uniforms are one set across its stages).</summary>
    const string Common = """
        uniform vec3 viewPos;
        uniform int pixelLights;       // per camera; 0: no shafts, caustics or cookie (cheap mirror passes)
        uniform int mirrorPass;        // per camera; 1 when its view is mirrored across the water surface (viewPos is the mirrored eye)
        uniform float time;
        uniform vec3 lightDirection;   // travel direction of the light, unit
        uniform vec4 lightColor;
        uniform vec4 fogColor;         // at the surface
        uniform float fogDensity;      // per world unit
        uniform vec4 fogDeepColor;     // fogDepthRange units below the surface
        uniform float fogDepthRange;
        uniform float surfaceHeight;
        uniform float fogOnlyUnderwater; // 1: the air above the surface is clear, fog counts only the wet part of a sight line
        uniform float shaftStrength;
        uniform float shaftScale;      // bands per world unit
        uniform float shaftSpeed;      // bands per second

        // Bright bands where columns of light reach p: follow the light back up to the surface and
        // read a drifting pattern there, so the shafts slant with the light.
        float shafts(vec3 p)
        {
            vec3 toLight = -lightDirection;
            float climb = max(surfaceHeight - p.y, 0.0) / max(toLight.y, 0.25);
            vec2 s = (p.xz + toLight.xz * climb) * shaftScale;
            float t = time * shaftSpeed * 6.2831853;
            float v = sin(s.x * 2.1 + t) * 0.5 + sin(s.y * 1.7 - s.x * 0.8 - t * 0.7) * 0.35 + sin((s.x + s.y) * 1.3 + t * 0.45) * 0.3;
            float b = clamp(v * 0.55 + 0.5, 0.0, 1.0);
            return b * b * b * b;
        }

        // Height of the real eye: a mirror pass sees from the eye mirrored across the surface.
        float eyeHeight()
        {
            return mirrorPass == 1 ? 2.0 * surfaceHeight - viewPos.y : viewPos.y;
        }

        // Share of the sight line from the eye to p that runs below the surface.
        float underwaterShare(vec3 p)
        {
            if (fogOnlyUnderwater < 0.5) return 1.0;
            float a = surfaceHeight - eyeHeight(), b = surfaceHeight - p.y;
            if (a >= 0.0 && b >= 0.0) return 1.0;
            if (a <= 0.0 && b <= 0.0) return 0.0;
            return max(a, b) / (abs(a) + abs(b));
        }

        // Fog between the eye and p: rgb the tint (with the light the shafts scatter on the way), a how much of it.
        vec4 fogAt(vec3 p)
        {
            if (fogDensity <= 0.0) return vec4(0.0);
            float dist = length(p - viewPos);
            float fog = 1.0 - exp(-fogDensity * dist * underwaterShare(p));
            // Tint by the depth of the water between eye and surface point.
            float midBelow = clamp((surfaceHeight - 0.5 * (p.y + eyeHeight())) / fogDepthRange, 0.0, 1.0);
            vec3 fogTint = mix(fogColor.rgb, fogDeepColor.rgb, midBelow);
            // Light scattered by the shafts along the way: sample halfway.
            if (pixelLights > 0 && shaftStrength > 0.0)
                fogTint += lightColor.rgb * shaftStrength * 0.35 * shafts(mix(viewPos, p, 0.5)) * (1.0 - midBelow);
            return vec4(fogTint, fog);
        }

        """;

    /// <summary>
    /// Each main must call swimBend even for a rigid mesh, because it writes vertexFlash before its
    /// early return. The wave's reach runs from 0.1 at the nose (s = 0) through 0.325 halfway to 1
    /// at the tail's tip, and the turn's curve from 0 through a quarter to its full value. With a
    /// length of 2 and swim.z of 0.1, the tip moves 0.2 along +x and the middle 0.05. The two
    /// slopes are the negated derivatives of these offsets, so changing reach, waveNumber or the
    /// curve means changing them too, or the lighting no longer fits the bent body.
    /// </summary>
    const string VertexCommon = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;

        // Per draw, from the mesh: xyz the swim wave's direction in model space, w the body's length in model units
        // from u 0 (the tail's tip) to u 1 (the nose); w 0: a rigid mesh.
        uniform vec4 swimShape;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out float vertexShaft;         // the shafts' pattern at the vertex (per-vertex form)
        out vec4 vertexFog;            // fogAt the vertex (per-vertex form)
        flat out float vertexFlash;    // the body's hit flash, 0..1

        // The swim wave on a body of swimShape: a wave travelling from the nose to the tail, small at the head and
        // growing toward the tail, and a curve into a turn. swim: x the wave's phase (radians), y its reach at the
        // tail's tip and z the turn's curve there (sideways, +x), both as shares of the length; w the flash.
        // Moves p in model space and turns n with the surface (n is normalised later).
        void swimBend(vec4 swim, inout vec3 p, inout vec3 n)
        {
            vertexFlash = swim.w;
            if (swimShape.w <= 0.0) return;
            const float waveNumber = 5.5;  // radians of the wave per body length: a little under one whole wave on the body
            float s = 1.0 - vertexTexCoord.x; // 0 at the nose, 1 at the tail's tip
            float reach = 0.1 + 0.9 * s * s;
            float a = swim.x - waveNumber * s;
            float wave = swim.y * reach * sin(a);
            float curve = swim.z * s * s;
            p += swimShape.xyz * (wave * swimShape.w) + vec3(curve * swimShape.w, 0.0, 0.0);
            // z runs against s (dz = -length ds), so the slope of a sideways offset f(s) * length along z is -f'(s).
            float waveSlope = -swim.y * (1.8 * s * sin(a) - reach * waveNumber * cos(a));
            float curveSlope = -2.0 * swim.z * s;
            n.z -= waveSlope * dot(swimShape.xyz, n) + curveSlope * n.x;
        }

        // What both vertex stages hand on once they know the world position and normal.
        void finish(vec3 world, vec3 normal)
        {
            fragPosition = world;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normal;
        #ifdef PER_PIXEL_FOG_AND_SHAFTS
            vertexShaft = 0.0;
            vertexFog = vec4(0.0);
        #else
            vertexShaft = pixelLights > 0 && shaftStrength > 0.0 ? shafts(world) : 0.0;
            vertexFog = fogAt(world);
        #endif
        }

        """;

    /// <summary>
    /// raylib looks up mvp, matModel and matNormal by these names when the shader loads and fills
    /// them at each draw, so renaming one leaves it unset. The bend works in model space and
    /// therefore comes before any matrix. The world position and gl_Position both start from the
    /// bent p; using vertexPosition for either would part the shading from the outline. swimBend
    /// leaves the normal at another length, hence the normalize here, and its w of 0 keeps the
    /// model's translation out. LitShader.SetSwim fills swim.
    /// </summary>
    const string PlainVertexMain = """
        uniform mat4 matModel;
        uniform mat4 matNormal;

        uniform vec4 swim;             // per draw: this object's swim pose (see swimBend)

        void main()
        {
            vec3 p = vertexPosition, n = vertexNormal;
            swimBend(swim, p, n);
            finish(vec3(matModel * vec4(p, 1.0)), normalize(vec3(matNormal * vec4(n, 0.0))));
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    // Instanced draws: each instance's model matrix arrives as a vertex attribute (raylib's DrawMeshInstanced
    // feeds it to the location it finds for "instanceTransform") and mvp holds view and projection only. At a
    // fixed location, clear of the mesh's own attributes (0..7). A model matrix's bottom row is always
    // (0, 0, 0, 1), so it carries the instance's swim pose instead, the flash as 1 - flash (an instance without a
    // pose then reads as still and unlit); the row is put back before the matrix is used.
    const string InstancedVertexMain = """
        layout(location = 8) in mat4 instanceTransform;

        void main()
        {
            mat4 model = instanceTransform;
            vec4 swim = vec4(model[0][3], model[1][3], model[2][3], 1.0 - model[3][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            vec3 p = vertexPosition, n = vertexNormal;
            swimBend(swim, p, n);
            vec4 world = model * vec4(p, 1.0);
            // As raylib's matNormal, the inverse transpose, right for non-uniform scale too: up to its scale that is
            // the cofactor matrix, and the determinant's sign keeps a mirroring matrix's normals pointing the same way.
            mat3 m = mat3(model);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            finish(world.xyz, normalize(cofactor * n) * sign(dot(m[0], cofactor[0])));
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Mode 1 skips the lighting block but keeps fog, and mode 2 skips both; emission and the hit
    /// flash apply in all modes. Fog is mixed last, so distance also hides glow and flashes. A
    /// flash of 1 leaves a quarter of the surface's own colour. The normal is turned only when the
    /// back is seen: an unmirrored front face compares true with false and keeps it, as does a
    /// mirrored one, which GL reports as back-facing. With diffuse 0.5, shaft 0.2 and no caustics,
    /// the light colour counts 0.5 * 1.2 + 0.1 = 0.7, added to the ambient.
    /// </summary>
    const string FragmentBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in float vertexShaft;
        in vec4 vertexFog;
        flat in float vertexFlash;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;

        // Per draw: 0 lit, 1 unlit with fog, 2 unlit; textureFlipY 1 when texture0 is a render texture (stored bottom-up).
        uniform int shadingMode;
        uniform int textureFlipY;
        uniform int mirrored;          // 1 when the model matrix mirrors (negative determinant): GL's facing is reversed

        uniform vec4 ambientColor;
        uniform float causticsStrength;
        uniform float causticsScale;
        uniform sampler2D lightCookie; // the main light's projected pattern, red channel
        uniform float lightCookieSize; // world units per tile; 0: no cookie
        uniform vec3 lightRight;       // the light's own axes, which the tiles follow
        uniform vec3 lightUp;

        // Material extras (0 unless a material sets them).
        uniform vec4 emissionColor;

        out vec4 finalColor;

        // Cheap rippling net of light for up-facing surfaces.
        float caustics(vec3 p)
        {
            vec2 q = p.xz * causticsScale * 6.2831853;
            float a = sin(q.x + time * 1.3 + sin(q.y * 0.7 + time * 0.6) * 2.0);
            float b = sin(q.y - time * 1.1 + sin(q.x * 0.8 - time * 0.5) * 2.0);
            float w = 1.0 - abs(a + b) * 0.5;
            return w * w * w * w;
        }

        void main()
        {
            vec2 uv = fragTexCoord;
            if (textureFlipY == 1) uv.y = 1.0 - uv.y;
            vec4 albedo = texture(texture0, uv) * colDiffuse * fragColor;
            vec3 color = albedo.rgb;

            float below = clamp((surfaceHeight - fragPosition.y) / fogDepthRange, 0.0, 1.0);
            if (shadingMode == 0)
            {
                vec3 n = normalize(fragNormal);
                // Seen from behind (double-sided materials): light the side that faces the eye.
                if (gl_FrontFacing == (mirrored == 1)) n = -n;
                float diffuse = max(dot(n, -lightDirection), 0.0);
                float nearSurface = 1.0 - below;
                bool extras = pixelLights > 0;
                if (extras && lightCookieSize > 0.0)
                    diffuse *= texture(lightCookie, vec2(dot(fragPosition, lightRight), dot(fragPosition, lightUp)) / lightCookieSize).r;
        #ifdef PER_PIXEL_FOG_AND_SHAFTS
                float pattern = extras && shaftStrength > 0.0 ? shafts(fragPosition) : 0.0;
        #else
                float pattern = vertexShaft;
        #endif
                float shaft = shaftStrength * pattern * nearSurface;
                float caustic = extras && causticsStrength > 0.0 ? causticsStrength * caustics(fragPosition) * max(n.y, 0.0) * nearSurface : 0.0;
                vec3 light = ambientColor.rgb + lightColor.rgb * (diffuse * (1.0 + shaft) + shaft * 0.5 + caustic);
                color = albedo.rgb * light;
            }
            color += emissionColor.rgb;
            // A hit: the body lights up warm, most of the way to white at the flash's peak.
            color = mix(color, vec3(1.0, 0.88, 0.8), 0.75 * vertexFlash);

            if (shadingMode != 2 && fogDensity > 0.0)
            {
        #ifdef PER_PIXEL_FOG_AND_SHAFTS
                vec4 fog = fogAt(fragPosition);
        #else
                vec4 fog = vertexFog;
        #endif
                color = mix(color, fog.rgb, fog.a);
            }
            finalColor = vec4(color, albedo.a);
        }
        """;
}

/// <summary>How the lighting shader spends its time per pixel.</summary>
public enum ShadingQuality
{
    /// <summary>Fog and light shafts once per vertex, interpolated across each triangle.</summary>
    Default,
    /// <summary>Fog and light shafts per pixel: the picture the default is held against (<c>--reference-shading</c>).</summary>
    Reference,
}
