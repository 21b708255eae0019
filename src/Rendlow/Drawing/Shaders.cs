/*
 * Holds the GLSL for lit surfaces, the sky and a depth-only draw, with two functions that turn a
 * source into a specific build. LitBuild and SkyBuild insert #define lines after the version line,
 * and the #ifdef blocks then keep or drop features at compile time. LitShader sends its vertex and
 * fragment sources through LitBuild with the same variant, so that fragShadow exists in both
 * stages or in neither. Uniforms are looked up by name from C#, so renaming one here means
 * renaming it there as well.
 */
namespace Rendlow.Drawing;

/// <summary>GLSL 330 sources. Instanced draws carry per-object data in the unused last row of
/// each model matrix: packed RGB tint, texture scale x and y, and alpha. Every instanced shader
/// puts its matrix at the same attribute location: raylib leaves the instance attributes set on
/// the mesh's vertex array, so a second shader with another location would read garbage there.</summary>
/// <summary>What a lit shader build shades: the sun's shadow map, this many point and spot
/// lights, exponential fog, the post-processing grade, an emission texture.</summary>
internal readonly record struct LitVariant(bool Shadows, int Lights, bool Fog, bool Grade, bool Emission = false);

/// <summary>
/// Each source passed to a build function must contain the exact text "#version 330" followed by a
/// bare newline. The defines go in by replacing that text, since GLSL wants the version first;
/// without a match nothing is inserted, and the light loop would have no LIGHTS to count to.
/// </summary>
internal static class Shaders
{
    /// <summary>
    /// Tied to the literal 8 in the fragment shader's light arrays and to the byte masks that give
    /// each light one bit, so raising it means changing those too.
    /// </summary>
    public const int MaxLights = 8;

    /// <summary>The lit shaders come in a build for each <see cref="LitVariant"/>, so a frame pays only
    /// for what it uses: the software renderer runs a loop with a uniform bound at least once for
    /// every pixel, even when the bound is zero, and runs both sides of a uniform branch.</summary>
    public static string LitBuild(string source, LitVariant v) =>
        source.Replace("#version 330\n", "#version 330\n" + (v.Shadows ? "#define SHADOWS\n" : "") + (v.Fog ? "#define FOG\n" : "")
            + (v.Grade ? "#define GRADE\n" : "") + (v.Emission ? "#define EMISSION\n" : "") + $"#define LIGHTS {v.Lights}\n", StringComparison.Ordinal);

    /// <summary>
    /// Unpacks the values InstanceBatches.Pack hid in the matrix, then restores that row to 0, 0,
    /// 0, 1 before transforming. Tint bytes 255, 128, 0 arrive as 16744448 and divide back into the
    /// same three; the largest packed value is below 2^24, so a float holds it exactly. Dividing
    /// the normal by the squared axis lengths corrects for uneven scale: under scale (2, 1, 1),
    /// normal (1, 1, 0) becomes (0.5, 1, 0) before normalizing. The mvp uniform holds no model
    /// part, as instances bring their own. Depth bias is multiplied by w so that it survives the
    /// perspective divide as a constant shift towards the viewer.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        #ifdef SHADOWS
        uniform mat4 lightVP;
        out vec4 fragShadow;
        #endif
        uniform vec2 uvOffset;
        uniform float depthBias;
        out vec3 fragPos;
        out vec2 fragUV;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            vec4 extra = vec4(m[0].w, m[1].w, m[2].w, m[3].w);
            m[0].w = 0.0; m[1].w = 0.0; m[2].w = 0.0; m[3].w = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            vec3 s2 = vec3(dot(m[0].xyz, m[0].xyz), dot(m[1].xyz, m[1].xyz), dot(m[2].xyz, m[2].xyz));
            fragNormal = normalize(mat3(m) * (vertexNormal / max(s2, vec3(1e-8))));
            float rgb = extra.x;
            vec3 tint = vec3(floor(rgb / 65536.0), mod(floor(rgb / 256.0), 256.0), mod(rgb, 256.0)) / 255.0;
            fragColor = vec4(tint, extra.w) * vertexColor;
            fragUV = vertexTexCoord * extra.yz + uvOffset;
            fragPos = world.xyz;
            #ifdef SHADOWS
            fragShadow = lightVP * world;
            #endif
            gl_Position = mvp * world;
            gl_Position.z -= depthBias * gl_Position.w;
        }
        """;

    /// <summary>The post-processing colour grade, shared by the lit and the sky shaders.</summary>
    private const string GradeFunction = """
        // The post-processing look: a little more saturation and contrast, a warm tint, a vignette.
        vec3 gradeColor(vec3 color, float amount)
        {
            float lum = dot(color, vec3(0.299, 0.587, 0.114));
            vec3 graded = mix(vec3(lum), color, 1.12);
            graded = (graded - 0.5) * 1.06 + 0.5;
            graded *= vec3(1.02, 1.0, 0.97);
            vec2 q = gl_FragCoord.xy / screenSize - 0.5;
            graded *= 1.0 - 0.3 * smoothstep(0.3, 0.8, length(q * vec2(1.0, 0.8)) * 1.1);
            return mix(color, graded, amount);
        }
        """;

    /// <summary>
    /// Light strength falls with the square of the remaining range: a quarter at half range and
    /// zero at its end, which is why lights out of reach can be left out. A spot with edge cosine
    /// 0.866 reaches full strength at about 0.9, a quarter of the way to 1. Shadows average four
    /// samples around the point, and points outside the map count as lit. Emission is added after
    /// lighting, so it shows in the dark. The fade to the fog colour over the last fifth of the
    /// draw distance stays in builds without FOG and hides the far cut.
    /// </summary>
    public const string LitFragment = $$"""
        #version 330
        in vec3 fragPos;
        in vec2 fragUV;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform vec4 colDiffuse;
        uniform vec3 ambient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec4 lightPosRange[8];
        uniform vec4 lightColor[8];
        uniform vec4 lightDirCone[8];
        uniform vec3 viewPos;
        uniform vec4 fogColorDensity;
        uniform float drawDistance;
        uniform float unlit;
        uniform vec4 emission;
        #ifdef SHADOWS
        in vec4 fragShadow;
        uniform float shadowTexel;
        #endif
        uniform float grade;
        out vec4 finalColor;

        uniform vec2 screenSize;
        {{GradeFunction}}

        #ifdef SHADOWS
        float sunShadow(vec3 n)
        {
            vec3 p = fragShadow.xyz / fragShadow.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.0025 * (1.0 - dot(n, -sunDir)), 0.0006);
            float lit = 0.0;
            for (int x = -1; x <= 1; x += 2)
                for (int y = -1; y <= 1; y += 2)
                    lit += (p.z - bias > texture(texture2, p.xy + vec2(x, y) * shadowTexel * 0.75).r) ? 0.0 : 1.0;
            return lit * 0.25;
        }
        #endif

        void main()
        {
            vec4 base = texture(texture0, fragUV) * fragColor * colDiffuse;
            vec3 color = base.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                float sun = max(dot(n, -sunDir), 0.0);
                #ifdef SHADOWS
                if (sun > 0.0) sun *= sunShadow(n);
                #endif
                // Hemisphere ambient: a little brighter from above than from below.
                vec3 light = ambient * (0.75 + 0.25 * n.y) + sunColor * sun;
                for (int i = 0; i < LIGHTS; i++)
                {
                    vec3 toLight = lightPosRange[i].xyz - fragPos;
                    float dist = length(toLight);
                    vec3 l = toLight / max(dist, 1e-4);
                    float fall = clamp(1.0 - dist / lightPosRange[i].w, 0.0, 1.0);
                    fall *= fall;
                    if (lightDirCone[i].w > -1.5)
                    {
                        float c = dot(-l, lightDirCone[i].xyz);
                        fall *= smoothstep(lightDirCone[i].w, mix(lightDirCone[i].w, 1.0, 0.25), c);
                    }
                    light += lightColor[i].rgb * max(dot(n, l), 0.0) * fall;
                }
                color *= light;
            }
            #ifdef EMISSION
            color += texture(texture1, fragUV).rgb * emission.rgb * emission.a;
            #endif
            float d = length(fragPos - viewPos);
            float fogAmount = smoothstep(drawDistance * 0.8, drawDistance, d);
            #ifdef FOG
            float k = d * fogColorDensity.a;
            fogAmount = max(fogAmount, 1.0 - exp(-k * k));
            #endif
            color = mix(color, fogColorDensity.rgb, fogAmount);
            #ifdef GRADE
            color = gradeColor(color, grade);
            #endif
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>The sky in builds: the procedural gradient with the sun or, with TEXTURED defined, a
    /// picture wrapped around the view; each with and without the post-processing grade.</summary>
    public static string SkyBuild(string source, bool textured, bool grade) =>
        source.Replace("#version 330\n", "#version 330\n" + (textured ? "#define TEXTURED\n" : "") + (grade ? "#define GRADE\n" : ""), StringComparison.Ordinal);

    /// <summary>
    /// Uses the vertex position itself as the view direction, so the mesh must surround the origin.
    /// Writing w as z puts the sky at depth 1 after the divide, the far plane, so it shows only
    /// where nothing nearer was drawn, given a depth test that accepts equal values.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 dir;
        void main()
        {
            dir = vertexPosition;
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = p.xyww;
        }
        """;

    /// <summary>
    /// A textured sky maps the direction to longitude and latitude; d.y is clamped because rounding
    /// past 1 would make acos undefined. The gradient reaches its halfway colour at d.y 0.25 above
    /// the horizon but already at -0.0625 below it, from the square and fourth roots. The glow is s
    /// to the 12th power, built as s4 cubed, and the sun disc fades out between about 1.8 and 3.1
    /// degrees from its centre. Fog covers 60 percent at the horizon and below, and thins to
    /// nothing at d.y 0.25.
    /// </summary>
    public const string SkyFragment = $$"""
        #version 330
        in vec3 dir;
        uniform sampler2D texture0;
        uniform vec3 skyTint;
        uniform float exposure;
        uniform vec4 fogColorDensity;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float grade;
        out vec4 finalColor;
        uniform vec2 screenSize;
        {{GradeFunction}}

        void main()
        {
            vec3 d = normalize(dir);
            #ifdef TEXTURED
            vec2 uv = vec2(atan(d.z, d.x) / 6.2831853 + 0.5, acos(clamp(d.y, -1.0, 1.0)) / 3.1415927);
            vec3 color = texture(texture0, uv).rgb * skyTint * exposure;
            #else
            vec3 zenith = vec3(0.22, 0.42, 0.78) * skyTint;
            vec3 horizon = vec3(0.72, 0.8, 0.9) * mix(vec3(1.0), skyTint, 0.4);
            vec3 ground = vec3(0.32, 0.31, 0.3);
            // Powers by roots and products: pow() is slow on the software renderer.
            vec3 color = d.y >= 0.0 ? mix(horizon, zenith, sqrt(d.y)) : mix(horizon, ground, sqrt(sqrt(-d.y)));
            float s = max(dot(d, -sunDir), 0.0);
            float s4 = s * s; s4 *= s4;
            float glow = s4 * s4 * s4;
            color = (color + sunColor * (smoothstep(0.9985, 0.9995, s) * 6.0 + glow * 0.25)) * exposure;
            #endif
            if (fogColorDensity.a > 0.0) color = mix(color, fogColorDensity.rgb, clamp(1.0 - d.y * 4.0, 0.0, 1.0) * 0.6);
            #ifdef GRADE
            color = gradeColor(color, grade);
            #endif
            finalColor = vec4(color, 1.0);
        }
        """;

    /// <summary>
    /// Clears the packed row just as the lit vertex shader does; left in place, the tint and
    /// texture scale would end up in w and distort the position. The instance matrix must stay at
    /// location 10, like the lit one.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            mat4 m = instanceTransform;
            m[0].w = 0.0; m[1].w = 0.0; m[2].w = 0.0; m[3].w = 1.0;
            gl_Position = mvp * (m * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>
    /// The colour is a constant, as the depth value comes from the rasterizer. No texture is read
    /// and nothing is discarded, so a triangle writes depth over its whole area.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
