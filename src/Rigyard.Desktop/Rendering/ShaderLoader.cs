using System.Reflection;
using Raylib_cs;

namespace Rigyard.Desktop.Rendering;

/// <summary>Loads the GLSL 330 programs shipped inside this assembly, failing loudly when one does not compile.</summary>
internal static class ShaderLoader
{
    /// <summary>
    /// Loads a program; a null vertex stage takes raylib's default one (full-screen passes). <paramref name="defines"/>
    /// (lines such as <c>#define SHADOWS 2</c>) go into both stages right after their version line.
    /// </summary>
    public static Shader Load(string? vertexResource, string fragmentResource, string defines = "")
    {
        string? vertex = vertexResource == null ? null : Define(Read(vertexResource), defines);
        string fragment = Define(Read(fragmentResource), defines);
        var shader = Raylib.LoadShaderFromMemory(vertex!, fragment);
        // raylib hands back its default program when compiling or linking fails, and says so only in its log.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"Shader {vertexResource ?? "(default)"} + {fragmentResource}{(defines.Length > 0 ? " with " + defines.ReplaceLineEndings(" ").Trim() : "")} failed to compile or link; see raylib's log above.");
        return shader;
    }

    private static string Define(string source, string defines)
    {
        if (defines.Length == 0) return source;
        int lineEnd = source.IndexOf('\n');
        if (lineEnd < 0 || !source.StartsWith("#version", StringComparison.Ordinal))
            throw new InvalidOperationException("A shader that takes defines must start with its #version line.");
        return source[..(lineEnd + 1)] + defines + source[(lineEnd + 1)..];
    }

    private static string Read(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Shaders/" + name)
            ?? throw new InvalidOperationException($"Shader resource 'Shaders/{name}' is missing from {Assembly.GetExecutingAssembly().GetName().Name}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
