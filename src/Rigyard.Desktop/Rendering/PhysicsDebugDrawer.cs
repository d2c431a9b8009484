using System.Numerics;
using Raylib_cs;
using Rigyard.Engine.Physics;
using Camera = Rigyard.Engine.Rendering.Camera;
using Camera3D = Raylib_cs.Camera3D;

namespace Rigyard.Desktop.Rendering;

/// <summary>
/// Draws the physics debug view over the finished picture of the main camera as lines: colliders (static grey,
/// moving yellow, triggers cyan), contact points with their normals (red), and wheel rays (green on the
/// ground, orange in the air) with the wheel's centre. A development aid: F3 switches it in the desktop host.
/// Lines ignore depth, so colliders inside their meshes still show.
/// </summary>
internal static class PhysicsDebugDrawer
{
    private const int CircleSegments = 24;
    private static readonly Camera3D PlaceholderCamera = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective);

    private static readonly Color StaticColor = new(170, 180, 170, 255);
    private static readonly Color MovingColor = new(255, 220, 60, 255);
    private static readonly Color TriggerColor = new(60, 220, 255, 255);
    private static readonly Color ContactColor = new(255, 60, 50, 255);
    private static readonly Color GroundedColor = new(80, 240, 90, 255);
    private static readonly Color AirborneColor = new(255, 150, 40, 255);

    /// <summary>After the cameras and before the interface; does nothing while the view is off or has no camera to be seen through.</summary>
    public static void Draw(PhysicsDebugView view, Camera? camera)
    {
        if (!view.Enabled || camera == null) return;
        Raylib.BeginMode3D(PlaceholderCamera);
        Rlgl.SetMatrixModelView(GlConvert.Matrix(camera.WorldToCamera));
        Rlgl.SetMatrixProjection(GlConvert.Matrix(camera.Projection));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.Begin(DrawMode.Lines);

        var shapes = view.Shapes;
        for (int i = 0; i < shapes.Count; i++) DrawShape(shapes[i]);

        var contacts = view.Contacts;
        for (int i = 0; i < contacts.Count; i++)
        {
            var contact = contacts[i];
            Cross(contact.Point, 0.08f, ContactColor);
            Line(contact.Point, contact.Point + contact.Normal * 0.4f, ContactColor);
        }

        var rays = view.WheelRays;
        for (int i = 0; i < rays.Count; i++)
        {
            var ray = rays[i];
            var color = ray.Grounded ? GroundedColor : AirborneColor;
            Line(ray.Origin, ray.End, color);
            Cross(ray.WheelCentre, ray.Radius, color);
            if (ray.Grounded) Cross(ray.HitPoint, 0.1f, ContactColor);
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Raylib.EndMode3D();
    }

    private static void DrawShape(in DebugShape shape)
    {
        var color = shape.IsTrigger ? TriggerColor : shape.IsStatic ? StaticColor : MovingColor;
        var pose = shape.Pose;
        var half = shape.Size * 0.5f;
        switch (shape.Kind)
        {
            case DebugShapeKind.Box:
                for (int edge = 0; edge < 12; edge++)
                {
                    // Each of the twelve edges runs along one axis, at one of the four corners across it.
                    int axis = edge / 4, corner = edge % 4;
                    var a = BoxCorner(half, axis, corner, -1);
                    var b = BoxCorner(half, axis, corner, 1);
                    Line(Vector3.Transform(a, pose), Vector3.Transform(b, pose), color);
                }
                break;
            case DebugShapeKind.Sphere:
                Circle(pose, Vector3.Zero, Vector3.UnitX * half.X, Vector3.UnitY * half.X, color);
                Circle(pose, Vector3.Zero, Vector3.UnitY * half.X, Vector3.UnitZ * half.X, color);
                Circle(pose, Vector3.Zero, Vector3.UnitZ * half.X, Vector3.UnitX * half.X, color);
                break;
            case DebugShapeKind.Capsule:
                DrawCapsule(pose, half.X, shape.Size.Y, color);
                break;
            case DebugShapeKind.Mesh when shape.Mesh != null:
                var vertices = shape.Mesh.Vertices;
                var indices = shape.Mesh.Indices;
                for (int t = 0; t + 2 < indices.Count; t += 3)
                {
                    var a = Vector3.Transform(vertices[indices[t]], pose);
                    var b = Vector3.Transform(vertices[indices[t + 1]], pose);
                    var c = Vector3.Transform(vertices[indices[t + 2]], pose);
                    Line(a, b, color);
                    Line(b, c, color);
                    Line(c, a, color);
                }
                break;
        }
    }

    private static Vector3 BoxCorner(Vector3 half, int axis, int corner, int end)
    {
        float u = (corner & 1) == 0 ? -1 : 1, v = (corner & 2) == 0 ? -1 : 1;
        return axis switch
        {
            0 => new Vector3(end * half.X, u * half.Y, v * half.Z),
            1 => new Vector3(u * half.X, end * half.Y, v * half.Z),
            _ => new Vector3(u * half.X, v * half.Y, end * half.Z),
        };
    }

    /// <summary>A capsule along its own y axis, <paramref name="height"/> from end to end: two rings, four sides and the rounded ends.</summary>
    private static void DrawCapsule(Matrix4x4 pose, float radius, float height, Color color)
    {
        float straight = MathF.Max(height * 0.5f - radius, 0f);
        var top = new Vector3(0, straight, 0);
        var bottom = -top;
        Circle(pose, top, Vector3.UnitX * radius, Vector3.UnitZ * radius, color);
        Circle(pose, bottom, Vector3.UnitX * radius, Vector3.UnitZ * radius, color);
        foreach (var side in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ])
            Line(Vector3.Transform(top + side * radius, pose), Vector3.Transform(bottom + side * radius, pose), color);
        HalfCircle(pose, top, Vector3.UnitX * radius, Vector3.UnitY * radius, color);
        HalfCircle(pose, top, Vector3.UnitZ * radius, Vector3.UnitY * radius, color);
        HalfCircle(pose, bottom, Vector3.UnitX * radius, -Vector3.UnitY * radius, color);
        HalfCircle(pose, bottom, Vector3.UnitZ * radius, -Vector3.UnitY * radius, color);
    }

    private static void Circle(Matrix4x4 pose, Vector3 centre, Vector3 u, Vector3 v, Color color) => Arc(pose, centre, u, v, MathF.Tau, color);

    private static void HalfCircle(Matrix4x4 pose, Vector3 centre, Vector3 u, Vector3 v, Color color) => Arc(pose, centre, u, v, MathF.PI, color);

    /// <summary>An arc from <paramref name="u"/> towards <paramref name="v"/> round <paramref name="centre"/>, in the shape's own axes.</summary>
    private static void Arc(Matrix4x4 pose, Vector3 centre, Vector3 u, Vector3 v, float angle, Color color)
    {
        int segments = Math.Max(4, (int)(CircleSegments * angle / MathF.Tau));
        var previous = Vector3.Transform(centre + u, pose);
        for (int i = 1; i <= segments; i++)
        {
            float a = angle * i / segments;
            var next = Vector3.Transform(centre + u * MathF.Cos(a) + v * MathF.Sin(a), pose);
            Line(previous, next, color);
            previous = next;
        }
    }

    private static void Cross(Vector3 centre, float size, Color color)
    {
        Line(centre - Vector3.UnitX * size, centre + Vector3.UnitX * size, color);
        Line(centre - Vector3.UnitY * size, centre + Vector3.UnitY * size, color);
        Line(centre - Vector3.UnitZ * size, centre + Vector3.UnitZ * size, color);
    }

    private static void Line(Vector3 a, Vector3 b, Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
    }
}
