using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace SpeedGates.Desktop.Rendering;

/// <summary>One of the scene's instanced shaders and the material that carries it; its uniforms are set once per frame.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly Shader shader;
    private readonly int locViewPos, locLightDir, locLightColor, locAmbientSky, locAmbientGround, locFogColor, locFogRange, locTime;

    /// <summary>The material to pass to DrawMeshInstanced.</summary>
    public RlMaterial Material;

    /// <summary>The shader of one <see cref="ShaderVariant"/>: flat faces lit per vertex, or curved, shiny and rippling ones per pixel, with the variant's pattern.</summary>
    public static LitShader For(int variant)
    {
        string header = ShaderCode.Header(ShaderVariant.PatternOf(variant), ShaderVariant.Ripples(variant));
        return ShaderVariant.PerPixel(variant)
            ? new(header + ShaderCode.PerPixelVertex, header + ShaderCode.PerPixelFragment)
            : new(header + ShaderCode.LitVertex, header + ShaderCode.LitFragment);
    }

    /// <summary>Blob shadows.</summary>
    public static LitShader Blob()
    {
        string header = ShaderCode.Header(0, false);
        return new(header + ShaderCode.BlobVertex, header + ShaderCode.BlobFragment);
    }

    private LitShader(string vertex, string fragment)
    {
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Locs == null || shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("A scene shader did not compile (see the log above).");
        // DrawMeshInstanced feeds the instance matrices to the attribute at the model-matrix location.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        locViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        locLightDir = Raylib.GetShaderLocation(shader, "lightDir");
        locLightColor = Raylib.GetShaderLocation(shader, "lightColor");
        locAmbientSky = Raylib.GetShaderLocation(shader, "ambientSky");
        locAmbientGround = Raylib.GetShaderLocation(shader, "ambientGround");
        locFogColor = Raylib.GetShaderLocation(shader, "fogColor");
        locFogRange = Raylib.GetShaderLocation(shader, "fogRange");
        locTime = Raylib.GetShaderLocation(shader, "time");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
    }

    /// <summary>Sets the frame's view, light and clock (for moving ripples), in the drawing library's (mirrored) axes; a shader that does not use one skips it.</summary>
    public void SetFrame(Vector3 viewPos, Vector3 lightDir, Vector3 lightColor, Vector3 ambientSky, Vector3 ambientGround, Vector3 fogColor, float fogStart, float fogEnd, float time)
    {
        if (locTime >= 0) Raylib.SetShaderValue(shader, locTime, time, ShaderUniformDataType.Float);
        Set(locViewPos, viewPos);
        Set(locLightDir, lightDir);
        Set(locLightColor, lightColor);
        Set(locAmbientSky, ambientSky);
        Set(locAmbientGround, ambientGround);
        Set(locFogColor, fogColor);
        if (locFogRange >= 0) Raylib.SetShaderValue(shader, locFogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
    }

    private void Set(int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
