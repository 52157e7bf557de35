using System.Numerics;
using Platform.Mathematics;
using Raylib_cs;
using Color = Platform.Mathematics.Color;

namespace Platform.Desktop.Rendering;

/// <summary>The lit surface program and its uniform slots.</summary>
internal sealed unsafe class SurfaceShader : IDisposable
{
    private readonly Shader shader;
    private readonly int viewProj;
    private readonly int model;
    private readonly int normalMatrix;
    private readonly int color;
    private readonly int emission;
    private readonly int lit;
    private readonly int lightDir;
    private readonly int lightColor;
    private readonly int sky;
    private readonly int ground;
    private readonly int cameraPos;
    private readonly int fill;
    private readonly int sampler;
    private readonly int depthOffset;
    private bool disposed;

    public SurfaceShader()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.SurfaceVertex, ShaderSources.SurfaceFragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The surface shader did not compile; see the graphics log above.");
        }

        viewProj = Raylib.GetShaderLocation(shader, "uViewProj");
        model = Raylib.GetShaderLocation(shader, "uModel");
        normalMatrix = Raylib.GetShaderLocation(shader, "uNormalMatrix");
        color = Raylib.GetShaderLocation(shader, "uColor");
        emission = Raylib.GetShaderLocation(shader, "uEmission");
        lit = Raylib.GetShaderLocation(shader, "uLit");
        lightDir = Raylib.GetShaderLocation(shader, "uLightDir");
        lightColor = Raylib.GetShaderLocation(shader, "uLightColor");
        sky = Raylib.GetShaderLocation(shader, "uSky");
        ground = Raylib.GetShaderLocation(shader, "uGround");
        cameraPos = Raylib.GetShaderLocation(shader, "uCameraPos");
        fill = Raylib.GetShaderLocation(shader, "uFill");
        sampler = Raylib.GetShaderLocation(shader, "texture0");
        depthOffset = Raylib.GetShaderLocation(shader, "uDepthOffset");
    }

    public void Begin(in SceneLighting lighting, Matrix4x4 viewProjection, Vector3 eye)
    {
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(viewProj, Matrix4x4.Transpose(viewProjection));
        Vec3(lightDir, lighting.Direction);
        Vec3(lightColor, lighting.Color);
        Vec3(sky, lighting.Sky);
        Vec3(ground, lighting.Ground);
        Vec3(cameraPos, eye);
        Float(fill, lighting.Fill);
        var unit = 0;
        Rlgl.SetUniform(sampler, &unit, (int)ShaderUniformDataType.Int, 1);
        SetModel(Matrix4x4.Identity, Matrix4x4.Identity);
        SetDepthOffset(0f);
    }

    public void SetDepthOffset(float offset) => Float(depthOffset, offset);

    public void SetModel(Matrix4x4 world, Matrix4x4 normals)
    {
        Rlgl.SetUniformMatrix(model, Matrix4x4.Transpose(world));
        Rlgl.SetUniformMatrix(normalMatrix, Matrix4x4.Transpose(normals));
    }

    public void SetMaterial(Color tint, Color emissive, bool isLit, uint texture)
    {
        var c = new Vector4(tint.R, tint.G, tint.B, tint.A);
        Rlgl.SetUniform(color, &c, (int)ShaderUniformDataType.Vec4, 1);
        Vec3(emission, new Vector3(emissive.R, emissive.G, emissive.B));
        Float(lit, isLit ? 1f : 0f);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
    }

    public void End()
    {
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            Raylib.UnloadShader(shader);
        }
    }

    private static void Vec3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    private static void Float(int location, float value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
}
