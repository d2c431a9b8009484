using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Rendering;
using Rigyard.Flow;
using Rigyard.Parking;

namespace Rigyard.Scenes;

/// <summary>
/// Builds a parking zone to the sizes of its bay's margin: the marking (an outline with an arrow towards the nose end, in a
/// material of its own so the zone alone turns green), the four corner sensors and the front and back sensors.
/// </summary>
internal static class ZoneBuilder
{
    public const float MarkingLine = 0.22f;

    public static ParkingManager Build(GameObject layout, GroundPose pose, Bay bay)
    {
        var game = layout.Game;
        var zone = new GameObject(game, "ParkingZone") { Tag = Tags.Manager };
        zone.Transform.SetParent(layout.Transform, keepWorldPlacement: false);
        zone.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        var manager = zone.AddComponent<ParkingManager>();

        var marking = Child(zone, "Marking");
        marking.Transform.LocalPosition = new Vector3(0, 0.025f, 0);
        var renderer = marking.AddComponent<MeshRenderer>();
        renderer.Mesh = MarkingMesh(bay);
        renderer.Material = new Material("Bay marking", Color.White) { Unlit = true };
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        manager.ParkRenderer = renderer;

        // While the rig covers the bay, a dashed frame round the marking: outside it, so the rig never hides it.
        var cover = Child(zone, "CoverFrame");
        cover.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
        var frame = cover.AddComponent<MeshRenderer>();
        frame.Mesh = CoverFrameMesh(bay);
        frame.Material = renderer.Material;
        frame.CastShadows = false;
        frame.ReceiveShadows = false;
        frame.Enabled = false;
        manager.CoverRenderer = frame;

        float cornerX = (bay.CornerSensorInner + bay.CornerSensorOuter) / 2;
        var cornerSize = new Vector3(bay.CornerSensorOuter - bay.CornerSensorInner, Bay.SensorHeight, bay.CornerSensorLength);
        // Corner 1 front left, 2 front right, 3 back left, 4 back right.
        (float X, float Z)[] corners =
        [
            (-cornerX, bay.CornerSensorOffset), (cornerX, bay.CornerSensorOffset),
            (-cornerX, -bay.CornerSensorOffset), (cornerX, -bay.CornerSensorOffset),
        ];
        for (int i = 0; i < 4; i++)
        {
            var sensor = Sensor(zone, $"Corner{i + 1}", new Vector3(corners[i].X, 0, corners[i].Z), cornerSize);
            var trigger = sensor.AddComponent<ParkingTrigger>();
            (trigger.tNum, trigger.tManager) = (i + 1, manager);
        }

        float endZ = bay.Length / 2 - bay.EndSensorLength / 2;
        var endSize = new Vector3(bay.Width, Bay.SensorHeight, bay.EndSensorLength);
        foreach (var (name, type, z) in new[] { ("FrontSensor", TriggerType.Front, endZ), ("BackSensor", TriggerType.Back, -endZ) })
        {
            var sensor = Sensor(zone, name, new Vector3(0, 0, z), endSize);
            var trigger = sensor.AddComponent<TriggerFrontBack>();
            (trigger.triggerType, trigger.manager) = (type, manager);
        }
        return manager;
    }

    private static GameObject Sensor(GameObject zone, string name, Vector3 position, Vector3 size)
    {
        var sensor = Child(zone, name);
        sensor.Transform.LocalPosition = position;
        var box = sensor.AddComponent<BoxCollider>();
        box.Size = size;
        box.Centre = new Vector3(0, size.Y / 2, 0);
        box.IsTrigger = true;
        return sensor;
    }

    /// <summary>The bay's painted outline and an arrow pointing to its nose end, flat on the ground.</summary>
    private static Mesh MarkingMesh(Bay bay)
    {
        var mesh = new FlatMeshBuilder();
        float w = bay.Width / 2, l = bay.Length / 2, t = MarkingLine;
        mesh.Rect(-w, -l, -w + t, l);
        mesh.Rect(w - t, -l, w, l);
        mesh.Rect(-w + t, l - t * 2, w - t, l);
        mesh.Rect(-w + t, -l, w - t, -l + t);
        // Arrow: a shaft and a head, towards +z.
        mesh.Rect(-0.12f, l - 6.2f, 0.12f, l - 4.2f);
        mesh.Triangle(new Vector2(-0.8f, l - 4.3f), new Vector2(0, l - 3.0f), new Vector2(0.8f, l - 4.3f));
        return mesh.Build("Bay marking");
    }

    public const float CoverGap = 0.35f, CoverLine = 0.16f, CoverDash = 0.7f, CoverSpace = 0.45f;

    /// <summary>Dashes along the four sides of the bay, <see cref="CoverGap"/> outside its outline.</summary>
    private static Mesh CoverFrameMesh(Bay bay)
    {
        var mesh = new FlatMeshBuilder();
        float w = bay.Width / 2 + CoverGap, l = bay.Length / 2 + CoverGap, t = CoverLine;
        for (float z = -l; z < l; z += CoverDash + CoverSpace)
        {
            float end = MathF.Min(z + CoverDash, l);
            mesh.Rect(-w - t, z, -w, end);
            mesh.Rect(w, z, w + t, end);
        }
        for (float x = -w; x < w; x += CoverDash + CoverSpace)
        {
            float end = MathF.Min(x + CoverDash, w);
            mesh.Rect(x, l, end, l + t);
            mesh.Rect(x, -l - t, end, -l);
        }
        return mesh.Build("Bay cover frame");
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(parent.Game, name);
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return child;
    }
}

/// <summary>Flat shapes on the ground (x, z), facing up.</summary>
internal sealed class FlatMeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<int> indices = new();

    public void Rect(float x0, float z0, float x1, float z1)
    {
        int b = vertices.Count;
        vertices.AddRange([new Vector3(x0, 0, z0), new Vector3(x0, 0, z1), new Vector3(x1, 0, z1), new Vector3(x1, 0, z0)]);
        indices.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
    }

    /// <summary>A triangle given clockwise seen from above (so that it faces up).</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c)
    {
        int k = vertices.Count;
        vertices.AddRange([new Vector3(a.X, 0, a.Y), new Vector3(b.X, 0, b.Y), new Vector3(c.X, 0, c.Y)]);
        indices.AddRange([k, k + 1, k + 2]);
    }

    public Mesh Build(string name)
    {
        var normals = new Vector3[vertices.Count];
        var uvs = new Vector2[vertices.Count];
        Array.Fill(normals, Vector3.UnitY);
        for (int i = 0; i < uvs.Length; i++) uvs[i] = new Vector2(vertices[i].X, vertices[i].Z);
        return new Mesh(name, vertices.ToArray(), normals, uvs, indices.ToArray());
    }
}
