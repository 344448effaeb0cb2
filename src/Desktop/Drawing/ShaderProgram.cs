using System.Numerics;
using NineBanners.Engine.Diagnostics;
using Raylib_cs;

namespace NineBanners.Desktop.Drawing;

/// <summary>A compiled GLSL program and the uniforms the renderer sets on it once per batch.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    public ShaderProgram(string name, string vertex, string fragment)
    {
        Name = name;
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        IsValid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid) Log.Warning($"the {name} shader did not compile");
    }

    public string Name { get; }
    public Shader Shader { get; }
    public bool IsValid { get; }

    /// <summary>Makes this the program in use; uniforms set after go to it.</summary>
    public void Use() => Rlgl.EnableShader(Shader.Id);

    public void Set(string uniform, float value) => Rlgl.SetUniform(Location(uniform), &value, (int)ShaderUniformDataType.Float, 1);

    public void Set(string uniform, Vector3 value) => Rlgl.SetUniform(Location(uniform), &value, (int)ShaderUniformDataType.Vec3, 1);

    /// <summary>A texture for a sampler besides texture0; raylib binds it for the next batch drawn.</summary>
    public void Set(string uniform, Texture2D texture) => Raylib.SetShaderValueTexture(Shader, Location(uniform), texture);

    /// <summary>A System.Numerics matrix (row vectors); GLSL gets it for column vectors.</summary>
    public void Set(string uniform, Matrix4x4 value) => Rlgl.SetUniformMatrix(Location(uniform), Matrix4x4.Transpose(value));

    private int Location(string uniform)
    {
        if (_locations.TryGetValue(uniform, out var loc)) return loc;
        loc = Raylib.GetShaderLocation(Shader, uniform);
        _locations[uniform] = loc;
        return loc;
    }

    public void Dispose()
    {
        if (IsValid) Raylib.UnloadShader(Shader);
    }
}
