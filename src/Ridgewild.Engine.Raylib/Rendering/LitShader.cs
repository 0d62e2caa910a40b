using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ridgewild.Engine.Raylib.Rendering;

/// <summary>One compiled variant of the lit shader with its uniform locations and a material to draw with.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int _lightDir, _lightColor, _ambient, _eye, _fogRange, _fogColor, _unlit, _uvOffset;

    public LitShader(bool instanced, bool textured = true, bool flat = false)
    {
        Instanced = instanced;
        Textured = textured;
        Flat = flat;
        Shader = LoadShaderFromMemory(Shaders.Compose(Shaders.Vertex, instanced, textured, flat), Shaders.Compose(Shaders.Fragment, instanced, textured, flat));
        if (instanced)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
        else
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocation(Shader, "matModel");
        _lightDir = GetShaderLocation(Shader, "lightDir");
        _lightColor = GetShaderLocation(Shader, "lightColor");
        _ambient = GetShaderLocation(Shader, "ambient");
        _eye = GetShaderLocation(Shader, "eye");
        _fogRange = GetShaderLocation(Shader, "fogRange");
        _fogColor = GetShaderLocation(Shader, "fogColor");
        _unlit = GetShaderLocation(Shader, "unlit");
        _uvOffset = GetShaderLocation(Shader, "uvOffset");
        Material = LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public bool Instanced { get; }

    /// <summary>Samples the material's texture; the other variant draws colours alone, more cheaply.</summary>
    public bool Textured { get; }

    /// <summary>Takes each face's colour from its last corner (meshes with shared corners).</summary>
    public bool Flat { get; }
    public Shader Shader;
    public Raylib_cs.Material Material;

    /// <summary>False when the GPU refused the program (then raylib's default shader stands in).</summary>
    public bool Valid => Shader.Id != Rlgl.GetShaderIdDefault();

    public void SetScene(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 eye, Vector2 fogRange, Vector3 fogColor)
    {
        SetShaderValue(Shader, _lightDir, &lightDir, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightColor, &lightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambient, &ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _eye, &eye, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogRange, &fogRange, ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, _fogColor, &fogColor, ShaderUniformDataType.Vec3);
    }

    /// <summary>The per-surface values that are not part of raylib's material, for a program that is bound already.</summary>
    public void SetSurfaceUniforms(bool unlit, Vector2 uvOffset)
    {
        float u = unlit ? 1f : 0f;
        Rlgl.SetUniform(_unlit, &u, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(_uvOffset, &uvOffset, (int)ShaderUniformDataType.Vec2, 1);
    }

    public void SetSurface(Raylib_cs.Color color, Texture2D texture, bool unlit, Vector2 uvOffset)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        float u = unlit ? 1f : 0f;
        SetShaderValue(Shader, _unlit, &u, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _uvOffset, &uvOffset, ShaderUniformDataType.Vec2);
    }

    public void Dispose()
    {
        if (Valid) UnloadShader(Shader);
    }
}
