using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Scenes;

namespace Rigyard.Autopilot;

/// <summary>
/// The autopilot's path painted on the ground: dashes under the tractor's rear axle, amber where the rig drives
/// forwards and white where it backs up, with a chevron every few metres pointing the way it travels; and
/// backing a trailer, a thin line where the trailer's axle goes, the thing to watch when backing one. Drawn
/// again whenever the autopilot plans afresh.
/// </summary>
public sealed class PathDrawing : Behaviour
{
    public const float HalfWidth = 0.16f;
    public const float DashLength = 0.8f;
    public const float DashSpacing = 1.3f;
    public const float ChevronSpacing = 4f;
    /// <summary>Above the yard's paving and the bay's marking, below anything that stands.</summary>
    public const float Lift = 0.04f;

    public static readonly Color ForwardColor = Color.FromBytes(242, 169, 0);
    public static readonly Color ReverseColor = Color.FromBytes(235, 244, 255);
    public static readonly Color TrailerColor = Color.FromBytes(120, 200, 255);
    public const float TrailerHalfWidth = 0.06f;

    private MeshRenderer? forward, reverse, trailer;

    protected override void OnCreated()
    {
        forward = Layer("Forward", ForwardColor);
        reverse = Layer("Reverse", ReverseColor);
        trailer = Layer("Trailer", TrailerColor);
    }

    /// <summary>
    /// Paints a path given as its points in order (x, z) with the way the rig travels there: +1 forwards, −1
    /// backwards. <paramref name="metresIn"/> is how far along the whole path the first point lies, so that a
    /// path repainted from further on keeps its dashes and chevrons where they were.
    /// </summary>
    /// <param name="trailerAxle">Where the trailer's axle goes as the rig backs up, point by point, a false
    /// <c>Reversing</c> breaking the line; null on a rigid truck.</param>
    public void Show(IReadOnlyList<(Vector2 Point, int Direction)> path, float metresIn = 0,
        IReadOnlyList<(Vector2 Point, bool Reversing)>? trailerAxle = null)
    {
        if (path.Count < 2)
        {
            Hide();
            return;
        }
        var ahead = new FlatMeshBuilder();
        var back = new FlatMeshBuilder();
        float sinceDash = metresIn % DashSpacing, sinceChevron = (metresIn + ChevronSpacing / 2) % ChevronSpacing;
        for (int i = 1; i < path.Count; i++)
        {
            var b = path[i].Point;
            var (a, direction) = path[i - 1];
            float length = Vector2.Distance(a, b);
            if (length < 1e-4f) continue;
            // Points run in the order they are driven, so backing up too this is the way the rig travels.
            var along = (b - a) / length;
            var mesh = direction >= 0 ? ahead : back;
            for (float s = 0; s < length;)
            {
                float step = MathF.Min(length - s, 0.1f);
                var p = a + along * s;
                if (sinceDash >= DashSpacing) sinceDash = 0;
                if (sinceDash < DashLength) Strip(mesh, p, p + along * step, HalfWidth);
                if (sinceChevron >= ChevronSpacing)
                {
                    Chevron(mesh, p, along);
                    sinceChevron = 0;
                }
                sinceDash += step;
                sinceChevron += step;
                s += step;
            }
        }
        var line = new FlatMeshBuilder();
        if (trailerAxle != null)
            for (int i = 1; i < trailerAxle.Count; i++)
                if (trailerAxle[i - 1].Reversing && trailerAxle[i].Reversing) Strip(line, trailerAxle[i - 1].Point, trailerAxle[i].Point, TrailerHalfWidth);
        forward!.Mesh = ahead.Build("Autopilot path forward");
        reverse!.Mesh = back.Build("Autopilot path reverse");
        trailer!.Mesh = line.Build("Autopilot trailer axle");
        forward.Enabled = reverse.Enabled = true;
        trailer.Enabled = trailerAxle != null;
    }

    public void Hide()
    {
        forward!.Enabled = false;
        reverse!.Enabled = false;
        trailer!.Enabled = false;
    }

    private MeshRenderer Layer(string name, Color color)
    {
        var child = new GameObject(Game, name);
        child.Transform.SetParent(Transform, keepWorldPlacement: false);
        child.Transform.LocalPosition = new Vector3(0, Lift, 0);
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.Material = new Material("Autopilot path", color) { Unlit = true };
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        return renderer;
    }

    private static void Strip(FlatMeshBuilder mesh, Vector2 a, Vector2 b, float halfWidth)
    {
        float length = Vector2.Distance(a, b);
        // A sliver left at the end of a step would have no direction, and a corner at NaN hides the whole mesh.
        if (length < 1e-3f) return;
        var along = (b - a) / length;
        var right = new Vector2(along.Y, -along.X) * halfWidth;
        mesh.Triangle(a - right, b - right, b + right);
        mesh.Triangle(a - right, b + right, a + right);
    }

    /// <summary>A flat "V" pointing along <paramref name="travel"/>, its tip ahead of <paramref name="at"/>.</summary>
    private static void Chevron(FlatMeshBuilder mesh, Vector2 at, Vector2 travel)
    {
        var right = new Vector2(travel.Y, -travel.X);
        var tip = at + travel * 0.5f;
        foreach (float side in new[] { -1f, 1f })
        {
            var end = at - travel * 0.3f + right * (side * 0.7f);
            Strip(mesh, end, tip, HalfWidth * 0.8f);
        }
    }
}
