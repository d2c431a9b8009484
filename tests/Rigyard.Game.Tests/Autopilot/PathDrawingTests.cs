using System.Numerics;
using Rigyard.Autopilot;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;

namespace Rigyard.Tests.Autopilot;

/// <summary>
/// The path painted on the ground: forwards and backwards apart, the trailer's axle only where it backs up,
/// and every corner a real point so the paint is drawn at all.
/// </summary>
public class PathDrawingTests
{
    [Fact]
    public void A_path_is_painted_forwards_and_backwards_apart_with_finite_bounds()
    {
        var game = new Game();
        var drawing = new GameObject(game, "Path").AddComponent<PathDrawing>();
        // Points a paint step apart, as planned paths come, leave slivers where the sums of steps round.
        var path = new List<(Vector2, int)>();
        for (int i = 0; i <= 300; i++) path.Add((new Vector2(0, i * 0.1f), 1));
        for (int i = 1; i <= 100; i++) path.Add((new Vector2(i * 0.03f, 30 - i * 0.1f), -1));
        var trailer = path.Select((p, i) => (p.Item1 + new Vector2(0.5f, -8), i >= 300)).ToList();
        drawing.Show(path, 0, trailer);

        var layers = drawing.GameObject.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(3, layers.Length);
        foreach (var layer in layers)
        {
            Assert.True(layer.Mesh!.TriangleCount > 0, layer.GameObject.Name);
            var bounds = layer.WorldBounds;
            Assert.True(float.IsFinite(bounds.Center.X) && float.IsFinite(bounds.Extents.Z), $"{layer.GameObject.Name}: bounds {bounds.Center} {bounds.Extents}");
        }
        var forward = layers.Single(l => l.GameObject.Name == "Forward").WorldBounds;
        var reverse = layers.Single(l => l.GameObject.Name == "Reverse").WorldBounds;
        Assert.InRange(forward.Center.Z, 14, 16);
        Assert.True(reverse.Center.X > 1, "the reverse stretch is painted where it runs");
        var axle = layers.Single(l => l.GameObject.Name == "Trailer").WorldBounds;
        Assert.InRange(axle.Center.Z, 16.5f, 17.5f);

        // A rigid truck has no trailer to show.
        drawing.Show(path);
        Assert.False(layers.Single(l => l.GameObject.Name == "Trailer").Enabled);
    }
}
