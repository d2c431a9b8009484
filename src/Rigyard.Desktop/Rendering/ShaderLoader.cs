using System.Reflection;
using Raylib_cs;

namespace Rigyard.Desktop.Rendering;

/// <summary>Loads the GLSL 330 programs shipped inside this assembly, failing loudly when one does not compile.</summary>
internal static class ShaderLoader
{
    /// <summary>Loads a program; a null vertex stage takes raylib's default one (full-screen passes).</summary>
    public static Shader Load(string? vertexResource, string fragmentResource)
    {
        string? vertex = vertexResource == null ? null : Read(vertexResource);
        string fragment = Read(fragmentResource);
        var shader = Raylib.LoadShaderFromMemory(vertex!, fragment);
        // raylib hands back its default program when compiling or linking fails, and says so only in its log.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"Shader {vertexResource ?? "(default)"} + {fragmentResource} failed to compile or link; see raylib's log above.");
        return shader;
    }

    private static string Read(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Shaders/" + name)
            ?? throw new InvalidOperationException($"Shader resource 'Shaders/{name}' is missing from {Assembly.GetExecutingAssembly().GetName().Name}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
