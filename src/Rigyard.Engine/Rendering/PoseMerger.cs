using System.Numerics;

namespace Rigyard.Engine.Rendering;

/// <summary>One draw of a pass that needs no detail of the materials: a mesh at a pose, with the material to draw it with.</summary>
public readonly record struct PoseDraw(Mesh Mesh, Material? Material, Matrix4x4 Model, Bounds Bounds, bool ReceiveShadows, int Layer);

/// <summary>
/// Merges moving renderers drawn at one pose in this frame (the parts of one rigid body: a cab's paint, metal and
/// rubber, a wheel's tyre and rim) into one mesh per pose, for the passes that need no material apart: the sun's
/// depth pass, whatever the materials, and cheap views, with plain colours carried in the vertices under one
/// finish. Poses whose parts are the same meshes share one merged mesh, so that copies (the wheels of a rig) still
/// draw instanced. Neither pass shows detail, so each part takes its mesh's <see cref="Mesh.Outline"/>. Merged meshes
/// are kept while they are asked for; a frame that finds its poses as they were allocates nothing.
/// </summary>
public sealed class PoseMerger
{
    /// <summary>
    /// After this many merges without being asked for, a merged mesh whose parts have changed since is let go; one that
    /// still matches its parts is kept a hundred times longer, since a body that comes back into a view (the cab into
    /// the puddles' mirror image) would otherwise be merged, and allocate, again.
    /// </summary>
    private const int KeepForMerges = 600, KeepMatchingForMerges = 100 * KeepForMerges;

    private sealed class Pose
    {
        public Matrix4x4 Model;
        public bool Closed;
        public bool Unlit;
        public bool ReceiveShadows;
        public int Layer;
        public Bounds Bounds;
        public readonly List<MeshRenderer> Members = new(16);
    }

    private sealed class Merged(Mesh[] parts, int[] versions, Color[] tints, Material? finish, Mesh mesh)
    {
        public readonly Mesh[] Parts = parts;
        public readonly int[] Versions = versions;
        public readonly Color[] Tints = tints;
        public readonly Material? Finish = finish;
        public readonly Mesh Mesh = mesh;
        public long LastAsked;

        public bool PartsChanged()
        {
            for (int i = 0; i < Parts.Length; i++)
                if (Parts[i].Version != Versions[i]) return true;
            return false;
        }
    }

    // Room for the poses of any yard from the start: a pool or a list that grows allocates in the frame it grows.
    private readonly List<Pose> pool = Enumerable.Range(0, 64).Select(_ => new Pose()).ToList();
    private int posesUsed;
    private readonly List<Merged> merged = new(256);
    private readonly MeshCombiner combiner = new();
    private long merges;

    /// <summary>
    /// The sun's casters among <paramref name="casters"/>, one draw per pose (closed meshes apart from open ones, which
    /// cast from both sides); the draws carry no material.
    /// </summary>
    public void MergeCasters(IReadOnlyList<MeshRenderer> casters, List<PoseDraw> draws)
    {
        draws.Clear();
        posesUsed = 0;
        for (int i = 0; i < casters.Count; i++)
        {
            var renderer = casters[i];
            PoseOf(renderer, renderer.Mesh!.Outline.IsClosed, unlit: false, receive: false).Members.Add(renderer);
        }
        Finish(draws, colours: false);
    }

    /// <summary>
    /// The renderers of <paramref name="renderers"/> whose one material is a plain colour, one draw per pose under
    /// one finish (lit or unlit) with the colours in the vertices; the others go to <paramref name="rest"/>.
    /// </summary>
    public void MergeColours(IReadOnlyList<MeshRenderer> renderers, List<PoseDraw> draws, List<MeshRenderer> rest)
    {
        draws.Clear();
        rest.Clear();
        posesUsed = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var materials = renderer.Materials;
            if (materials.Length != 1 || materials[0] is not { } material || !StaticBatcher.ColoursOnly(material))
            {
                rest.Add(renderer);
                continue;
            }
            PoseOf(renderer, closed: false, material.Unlit, renderer.ReceiveShadows).Members.Add(renderer);
        }
        Finish(draws, colours: true);
    }

    private Pose PoseOf(MeshRenderer renderer, bool closed, bool unlit, bool receive)
    {
        var model = renderer.DrawMatrix;
        var bounds = renderer.WorldBounds;
        int layer = renderer.GameObject.Layer;
        for (int i = 0; i < posesUsed; i++)
        {
            var pose = pool[i];
            if (pose.Model == model && pose.Closed == closed && pose.Unlit == unlit && pose.ReceiveShadows == receive && pose.Layer == layer)
            {
                pose.Bounds = pose.Bounds.Encapsulate(bounds);
                return pose;
            }
        }
        if (posesUsed == pool.Count) pool.Add(new Pose());
        var fresh = pool[posesUsed++];
        fresh.Model = model;
        fresh.Closed = closed;
        fresh.Unlit = unlit;
        fresh.ReceiveShadows = receive;
        fresh.Layer = layer;
        fresh.Bounds = bounds;
        fresh.Members.Clear();
        return fresh;
    }

    private void Finish(List<PoseDraw> draws, bool colours)
    {
        merges++;
        for (int i = 0; i < posesUsed; i++)
        {
            var pose = pool[i];
            var members = pose.Members;
            var single = members[0];
            if (members.Count == 1)
            {
                draws.Add(new PoseDraw(single.Mesh!.Outline, colours ? single.Materials[0] : null, pose.Model, pose.Bounds, pose.ReceiveShadows, pose.Layer));
                continue;
            }
            var mesh = MergedMesh(members, colours);
            mesh.LastAsked = merges;
            draws.Add(new PoseDraw(mesh.Mesh, mesh.Finish, pose.Model, pose.Bounds, pose.ReceiveShadows, pose.Layer));
        }
        for (int i = merged.Count - 1; i >= 0; i--)
        {
            long idle = merges - merged[i].LastAsked;
            if (idle > KeepMatchingForMerges || (idle > KeepForMerges && merged[i].PartsChanged())) merged.RemoveAt(i);
        }
    }

    /// <summary>The merged mesh of these parts (their meshes, versions and, for colours, their colours), made when first asked for.</summary>
    private Merged MergedMesh(List<MeshRenderer> members, bool colours)
    {
        foreach (var candidate in merged)
            if (Matches(candidate, members, colours)) return candidate;

        var parts = new Mesh[members.Count];
        var versions = new int[members.Count];
        var tints = new Color[colours ? members.Count : 0];
        combiner.Clear();
        for (int i = 0; i < members.Count; i++)
        {
            parts[i] = members[i].Mesh!.Outline;
            versions[i] = parts[i].Version;
            if (colours) tints[i] = members[i].Materials[0].Color;
            // The parts share the pose, so each is already in the merged mesh's own axes.
            combiner.Add(parts[i], Matrix4x4.Identity, colours ? tints[i] : null);
        }
        var finish = colours ? StaticBatcher.Finish(members[0].Materials[0]) : null;
        var made = new Merged(parts, versions, tints, finish, combiner.Build($"Merged {parts[0].Name} +{parts.Length - 1}"));
        combiner.Clear();
        merged.Add(made);
        return made;
    }

    private static bool Matches(Merged candidate, List<MeshRenderer> members, bool colours)
    {
        if (candidate.Parts.Length != members.Count || (candidate.Finish != null) != colours) return false;
        for (int i = 0; i < members.Count; i++)
        {
            var mesh = members[i].Mesh!.Outline;
            if (!ReferenceEquals(candidate.Parts[i], mesh) || candidate.Versions[i] != mesh.Version) return false;
            if (colours && candidate.Tints[i] != members[i].Materials[0].Color) return false;
        }
        return !colours || ReferenceEquals(candidate.Finish, StaticBatcher.Finish(members[0].Materials[0]));
    }
}
