using System.Numerics;
using Raylib_cs;

namespace Rendlow.Drawing;

/// <summary>The lit surface shader and its uniform locations.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    public readonly Shader Shader;
    private readonly int ambient, sunDir, sunColor, lightPosRange, lightColor, lightDirCone, viewPos,
        fog, drawDistance, screenSize, unlit, emission, uvOffset, depthBias, shadowTexel, lightVP, grade;

    public LitShader(LitVariant variant)
    {
        Shadows = variant.Shadows;
        Shader = Raylib.LoadShaderFromMemory(Shaders.LitBuild(Shaders.LitVertex, variant), Shaders.LitBuild(Shaders.LitFragment, variant));
        // Leaves the locations unset; IsValid is then false, and the instance must not be used for
        // drawing.
        if (Shader.Locs is null) return;
        // Without this raylib feeds no per-instance matrices and nothing draws.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        // A name the build does not contain gives -1, and OpenGL ignores values sent to that
        // location, so variants can share this list.
        ambient = Loc("ambient");
        sunDir = Loc("sunDir");
        sunColor = Loc("sunColor");
        lightPosRange = Loc("lightPosRange");
        lightColor = Loc("lightColor");
        lightDirCone = Loc("lightDirCone");
        viewPos = Loc("viewPos");
        fog = Loc("fogColorDensity");
        drawDistance = Loc("drawDistance");
        screenSize = Loc("screenSize");
        unlit = Loc("unlit");
        emission = Loc("emission");
        uvOffset = Loc("uvOffset");
        depthBias = Loc("depthBias");
        shadowTexel = Loc("shadowTexel");
        lightVP = Loc("lightVP");
        grade = Loc("grade");
    }

    /// <summary>This build samples the sun's shadow map.</summary>
    public bool Shadows { get; }

    /// <summary>
    /// raylib hands back its default shader when compiling fails, so the id is compared as well.
    /// The last test makes sure the instance matrix attribute exists.
    /// </summary>
    public bool IsValid => Shader.Locs is not null && Shader.Id != Rlgl.GetShaderIdDefault() && Shader.Locs[(int)ShaderLocationIndex.MatrixModel] >= 0;

    /// <summary>The frame whose uniforms this build holds (set by the view).</summary>
    public int FrameSet { get; set; }

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void SetFrame(in FrameLighting f)
    {
        Vec3(ambient, f.Ambient);
        Vec3(sunDir, f.SunDirection);
        Vec3(sunColor, f.SunColor);
        // The arrays are sent at full length. LightCount is not sent: it is part of the variant by
        // which SceneView picks the build.
        Raylib.SetShaderValueV(Shader, lightPosRange, f.LightPosRange, ShaderUniformDataType.Vec4, Shaders.MaxLights);
        Raylib.SetShaderValueV(Shader, lightColor, f.LightColor, ShaderUniformDataType.Vec4, Shaders.MaxLights);
        Raylib.SetShaderValueV(Shader, lightDirCone, f.LightDirCone, ShaderUniformDataType.Vec4, Shaders.MaxLights);
        Vec3(viewPos, f.ViewPosition);
        Raylib.SetShaderValue(Shader, fog, f.Fog, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, drawDistance, f.DrawDistance, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, grade, f.Grade, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, screenSize, f.ScreenSize, ShaderUniformDataType.Vec2);
        // Tests the build rather than the frame, because a shadowless fallback may be in use while
        // the frame has shadows.
        if (!Shadows) return;
        Raylib.SetShaderValue(Shader, shadowTexel, f.ShadowTexel, ShaderUniformDataType.Float);
        // System.Numerics matrices are laid out for row vectors, so they are transposed for
        // raylib.
        Raylib.SetShaderValueMatrix(Shader, lightVP, Matrix4x4.Transpose(f.LightViewProjection));
    }

    /// <summary>Only the frame's lights marked in <paramref name="mask"/>, in the frame's order, so the
    /// sum of their light comes out as it would with every light.</summary>
    public void SetLights(FrameLighting f, byte mask)
    {
        int n = 0;
        for (int i = 0; i < f.LightCount; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            f.SubsetPosRange[n] = f.LightPosRange[i];
            f.SubsetColor[n] = f.LightColor[i];
            f.SubsetDirCone[n] = f.LightDirCone[i];
            n++;
        }
        if (n == 0) return;
        Raylib.SetShaderValueV(Shader, lightPosRange, f.SubsetPosRange, ShaderUniformDataType.Vec4, n);
        Raylib.SetShaderValueV(Shader, lightColor, f.SubsetColor, ShaderUniformDataType.Vec4, n);
        Raylib.SetShaderValueV(Shader, lightDirCone, f.SubsetDirCone, ShaderUniformDataType.Vec4, n);
    }

    public void SetSurface(Vector2 offset, bool isUnlit, Vector4 emissionColor, float bias)
    {
        Raylib.SetShaderValue(Shader, uvOffset, offset, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, emission, emissionColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, depthBias, bias, ShaderUniformDataType.Float);
    }

    private void Vec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}

/// <summary>The lights and environment of one frame, as the shaders take them.</summary>
internal sealed class FrameLighting
{
    public Vector3 Ambient;
    public Vector3 SunDirection = -Vector3.UnitY;
    public Vector3 SunColor;
    public int LightCount;
    public readonly Vector4[] LightPosRange = new Vector4[Shaders.MaxLights];
    public readonly Vector4[] LightColor = new Vector4[Shaders.MaxLights];
    public readonly Vector4[] LightDirCone = new Vector4[Shaders.MaxLights];
    // Room for the lights of one batch, copied from the arrays above.
    public readonly Vector4[] SubsetPosRange = new Vector4[Shaders.MaxLights];
    public readonly Vector4[] SubsetColor = new Vector4[Shaders.MaxLights];
    public readonly Vector4[] SubsetDirCone = new Vector4[Shaders.MaxLights];
    public Vector3 ViewPosition;
    /// <summary>
    /// Colour in xyz, density in w; a density of 0 means no fog.
    /// </summary>
    public Vector4 Fog;
    public float DrawDistance = 1000f;
    public float Grade;
    public Vector2 ScreenSize = new(1280, 720);
    public bool Shadows;
    public float ShadowTexel;
    public Matrix4x4 LightViewProjection = Matrix4x4.Identity;

    // A little beyond the range, so rounding in the shader's distance can never leave out a light that reaches.
    private const float ReachMargin = 1.01f;

    /// <summary>Which of this frame's lights reach some point of the box (bit i for light i).</summary>
    public byte Reaching(in Platform.Dynamics.Bounds box)
    {
        int mask = 0;
        for (int i = 0; i < LightCount; i++)
        {
            Vector4 l = LightPosRange[i];
            var centre = new Vector3(l.X, l.Y, l.Z);
            Vector3 nearest = Vector3.Clamp(centre, box.Center - box.Extents, box.Center + box.Extents);
            float reach = l.W * ReachMargin + 0.01f;
            if (Vector3.DistanceSquared(centre, nearest) <= reach * reach) mask |= 1 << i;
        }
        return (byte)mask;
    }
}
