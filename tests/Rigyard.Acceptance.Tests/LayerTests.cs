using System.Reflection;

namespace Rigyard.Acceptance;

/// <summary>
/// The layers of docs/architecture.md as the built assemblies have them: each references only the layers
/// below it, and each library only through the layer that wraps it (Jitter2 the engine, Raylib-cs the
/// desktop). The project files keep the libraries' compile-time references from flowing on; this checks
/// what was actually built.
/// </summary>
public class LayerTests
{
    private static readonly string[] Watched = ["Rigyard.Engine", "Rigyard.Desktop", "Rigyard.Game", "rigyard", "Jitter2", "Raylib-cs"];

    public static TheoryData<string, string[]> Layers => new()
    {
        { "Rigyard.Engine", ["Jitter2"] },
        { "Rigyard.Desktop", ["Rigyard.Engine", "Raylib-cs"] },
        { "Rigyard.Game", ["Rigyard.Engine"] },
        { "rigyard", ["Rigyard.Engine", "Rigyard.Desktop", "Rigyard.Game"] },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void A_layer_references_only_what_lies_below_it(string layer, string[] below)
    {
        var referenced = Assembly.Load(layer).GetReferencedAssemblies()
            .Select(a => a.Name!)
            .Where(Watched.Contains);

        Assert.Empty(referenced.Except(below));
    }
}
