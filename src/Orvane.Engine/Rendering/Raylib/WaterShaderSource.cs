/*
 * Supplies the two GLSL stages that draw the water surface, as constant strings meant to be linked
 * into one program. The vertex stage hands on a world position, an undivided reflection coordinate
 * and a world-space up direction; the fragment stage reads them under the same names, so a rename
 * must be made in both strings. For each pixel the fragment stage first bends the normal, then
 * uses the unbent one to decide which side the eye is on, colours that side and lays fog over the
 * result. Uniforms are found by name too, so the code that sets them depends on these spellings.
 */
namespace Orvane.Engine.Rendering.RaylibBackend;

/// <summary>
/// GLSL 330 of <see cref="ShaderKind.Water"/>: a level water sheet whose normal is bent by two sets of travelling
/// ripples (one drifting with "_WaterLocalUvX/Z", the other with "_WaterLocalUvNX/NZ"), which also shake the
/// planar reflection read from "_MirrorReflectionTex" at "_ProjMatrix" × vertex. From above: water colour and
/// reflection blended by a Schlick fresnel, a sun glint. From below: the bright window of the sky straight up,
/// and past the critical angle (about 48.6° in water) the mirror of the water below. Fog is the lit shader's,
/// counted only along the part of the sight line under the surface. Positions are raylib world space.
/// </summary>
static class WaterShaderSource
{
    /// <summary>
    /// The scale is recovered as the length of each matModel column, so a vertex at (0.5, 0, 0.5)
    /// under a scale of (10, 1, 10) reaches _ProjMatrix as (5, 0, 5); lengths are positive, so a
    /// mirrored object's sign is lost here. The divide by w is left to the fragment stage, because
    /// a quotient taken per vertex would interpolate wrongly across large triangles. The normal
    /// goes through the plain model matrix, which holds for a flat sheet whose normal lies along a
    /// scale axis, while a tilted normal under uneven scale would lean.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 _ProjMatrix;      // object (scale removed) to reflection texture, before the divide

        out vec3 fragPosition;
        out vec4 fragReflection;
        out vec3 fragUp;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            // _ProjMatrix leaves the object's scale out: put it back into the vertex.
            vec3 scale = vec3(length(matModel[0].xyz), length(matModel[1].xyz), length(matModel[2].xyz));
            fragReflection = _ProjMatrix * vec4(vertexPosition * scale, 1.0);
            fragUp = normalize(mat3(matModel) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// From above, with an opaque mirror texel, looking straight down gives fresnel 0.04 and
    /// mirrored 0.29, so a water alpha of 0.5 becomes 0.645; at grazing angles both reach 1. With
    /// mirror alpha 0 the water colour stays and only fresnel raises opacity. From below, the
    /// window fades between cosines 0.60 and 0.72, around 0.66 for 48.6 degrees. Fog uses the whole
    /// eye distance, also from above when fogOnlyUnderwater is under 0.5, and fogDepthRange must
    /// not be zero because it divides. Negative _RippleScale or _Distortion also selects the
    /// default, so only a tiny positive value nearly stills the shake.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec4 fragReflection;
        in vec3 fragUp;

        uniform vec4 colDiffuse;       // water colour from above; alpha is its opacity looking straight down
        uniform vec3 viewPos;
        uniform int pixelLights;

        uniform float time;
        uniform vec3 lightDirection;
        uniform vec4 lightColor;
        uniform vec4 fogColor;
        uniform float fogDensity;
        uniform vec4 fogDeepColor;
        uniform float fogDepthRange;
        uniform float surfaceHeight;
        uniform float fogOnlyUnderwater;

        uniform float _WaterLocalUvX;
        uniform float _WaterLocalUvZ;
        uniform float _WaterLocalUvNX;
        uniform float _WaterLocalUvNZ;
        uniform sampler2D _MirrorReflectionTex; // transparent black when no reflection is bound
        uniform vec4 _SkyColor;        // light through the surface, seen from below
        uniform float _RippleScale;    // ripples per world unit; 0: 0.08
        uniform float _Distortion;     // reflection shake in texture units; 0: 0.03

        out vec4 finalColor;

        // Slope of four travelling waves at uv (tiles of the ripple pattern).
        vec2 slope(vec2 uv, float t)
        {
            vec2 s = vec2(0.8, 0.6) * cos(dot(uv, vec2(0.8, 0.6)) * 6.2832 + t * 1.3) * 0.9;
            s += vec2(-0.5, 0.87) * cos(dot(uv, vec2(-0.5, 0.87)) * 8.1 + t * 1.7) * 0.6;
            s += vec2(0.2, -0.98) * cos(dot(uv, vec2(0.2, -0.98)) * 11.3 + t * 2.3) * 0.4;
            s += vec2(-0.93, -0.36) * cos(dot(uv, vec2(-0.93, -0.36)) * 15.7 + t * 2.9) * 0.25;
            return s;
        }

        void main()
        {
            float scale = _RippleScale > 0.0 ? _RippleScale : 0.08;
            vec2 p = fragPosition.xz * scale;
            vec2 ripple = slope(p + vec2(_WaterLocalUvX, _WaterLocalUvZ), time);
            vec2 bump = slope(p * 2.3 + vec2(_WaterLocalUvNX, _WaterLocalUvNZ), time * 1.3);
            vec2 sl = ripple * 0.6 + bump * 0.4;

            vec3 up = normalize(fragUp);
            vec3 n = normalize(up + vec3(-sl.x, 0.0, -sl.y) * 0.18);
            vec3 toEye = viewPos - fragPosition;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 1e-4);
            bool fromBelow = dot(toEye, up) < 0.0;

            vec4 mirror = vec4(0.0);
            if (fragReflection.w > 1e-5)
            {
                float distort = _Distortion > 0.0 ? _Distortion : 0.03;
                mirror = texture(_MirrorReflectionTex, fragReflection.xy / fragReflection.w + sl * distort);
            }
            float shimmer = smoothstep(0.9, 1.7, length(sl));

            vec3 color;
            float alpha;
            if (!fromBelow)
            {
                float cosView = clamp(dot(n, v), 0.0, 1.0);
                float fresnel = 0.04 + 0.96 * pow(1.0 - cosView, 5.0);
                float mirrored = mirror.a * clamp(0.25 + fresnel, 0.0, 1.0);
                color = mix(colDiffuse.rgb, mirror.rgb, mirrored);
                if (pixelLights > 0)
                {
                    float glint = pow(max(dot(reflect(lightDirection, n), v), 0.0), 90.0);
                    color += lightColor.rgb * (glint * 1.5 + shimmer * 0.08);
                }
                alpha = mix(colDiffuse.a, 1.0, max(fresnel, mirrored));
            }
            else
            {
                vec3 nb = -n;
                float cosView = dot(nb, v);
                // Snell's window: light from above reaches the eye only within about 48.6 degrees of the vertical.
                float window = smoothstep(0.60, 0.72, cosView);
                vec3 below = mirror.a > 0.0 ? mix(fogDeepColor.rgb, mirror.rgb, mirror.a) : mix(fogColor.rgb, fogDeepColor.rgb, 0.5);
                vec3 sky = _SkyColor.rgb * (0.85 + 0.35 * (sl.x + sl.y) * 0.5);
                color = mix(below * 0.9, sky, window) + lightColor.rgb * shimmer * (0.12 + 0.25 * window);
                alpha = mix(1.0, 0.9, window);
            }

            if ((fromBelow || fogOnlyUnderwater < 0.5) && fogDensity > 0.0)
            {
                float fog = 1.0 - exp(-fogDensity * dist);
                float midBelow = clamp((surfaceHeight - 0.5 * (fragPosition.y + viewPos.y)) / fogDepthRange, 0.0, 1.0);
                color = mix(color, mix(fogColor.rgb, fogDeepColor.rgb, midBelow), fog);
            }
            finalColor = vec4(color, alpha);
        }
        """;
}
