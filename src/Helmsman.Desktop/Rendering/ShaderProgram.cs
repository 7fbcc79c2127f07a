/*
 * Compiles a vertex and fragment source pair and puts the result in a default raylib material,
 * ready for drawing meshes. Uniforms are set by name: the Set overloads go through Loc, which asks
 * raylib once per name and then answers from a dictionary. Dispose releases the program through
 * the material.
 */
using System.Numerics;
using Raylib_cs;

namespace Helmsman.Desktop.Rendering;

/// <summary>A compiled program with its raylib material and the uniform locations the renderer sets.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    public Shader Shader;
    public Material Material;
    /// <summary>The render pass whose camera uniforms this program holds.</summary>
    public int Pass = -1;
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    public ShaderProgram(string vertex, string fragment, bool instanced = false)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // Raylib's instanced drawing feeds the per-instance matrices to the attribute in the model
        // matrix slot, so that slot must hold instanceTransform's location.
        if (instanced)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public bool Valid => Shader.Id != 0 && Raylib.IsShaderValid(Shader);

    public int Loc(string name)
    {
        if (!_locations.TryGetValue(name, out var l))
        {
            // A name that is not an active uniform gives -1, which is cached too and makes Set
            // skip it silently.
            l = Raylib.GetShaderLocation(Shader, name);
            _locations[name] = l;
        }
        return l;
    }

    public void Set(string name, float v)
    {
        var l = Loc(name);
        if (l >= 0) Raylib.SetShaderValue(Shader, l, &v, ShaderUniformDataType.Float);
    }

    public void Set(string name, Vector2 v)
    {
        var l = Loc(name);
        if (l >= 0) Raylib.SetShaderValue(Shader, l, &v, ShaderUniformDataType.Vec2);
    }

    public void Set(string name, Vector3 v)
    {
        var l = Loc(name);
        if (l >= 0) Raylib.SetShaderValue(Shader, l, &v, ShaderUniformDataType.Vec3);
    }

    public void Set(string name, Vector4 v)
    {
        var l = Loc(name);
        if (l >= 0) Raylib.SetShaderValue(Shader, l, &v, ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// Alpha is dropped, so the GLSL uniform must be a vec3.
    /// </summary>
    public void Set(string name, Helmsman.Engine.Color c) => Set(name, new Vector3(c.Rf, c.Gf, c.Bf));

    public void Dispose()
    {
        // The material owns the shader: unloading it frees both.
        Raylib.UnloadMaterial(Material);
    }
}
