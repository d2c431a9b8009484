using System.Numerics;
using Raylib_cs;
using Rigyard.Engine.Rendering;
using EngineMesh = Rigyard.Engine.Rendering.Mesh;
using EngineTexture = Rigyard.Engine.Rendering.Texture;
using EngineTexture2D = Rigyard.Engine.Rendering.Texture2D;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;
using TextureFilter = Rigyard.Engine.Rendering.TextureFilter;
using TextureWrap = Rigyard.Engine.Rendering.TextureWrap;

namespace Rigyard.Desktop.Rendering;

/// <summary>A mesh on the graphics device: one or more parts, since one part takes at most 65 535 vertices.</summary>
internal sealed class GpuMesh(EngineMesh source, RlMesh[] parts, int version, int triangles)
{
    public readonly RlMesh[] Parts = parts;
    public int Version = version;
    public int Triangles = triangles;
    public long LastUsed;
    private bool? closed;

    /// <summary>
    /// Every edge is shared by two triangles running it opposite ways: from outside only front faces show.
    /// Worked out when first asked (the shadow pass asks), not for every upload of a mesh that changes often.
    /// </summary>
    public bool Closed => closed ??= source.IsClosed;

    /// <summary>After the engine's mesh changed: its new version, and closedness to work out again.</summary>
    public void Refilled(int version, int triangles)
    {
        Version = version;
        Triangles = triangles;
        closed = null;
    }
}

/// <summary>
/// The device copies of the engine's meshes, textures and render textures: made on first use, made again when
/// the engine's version moves on, freed when unused for a while or released.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private const int PartVertexLimit = 65535;
    private const long EvictAfterFrames = 600;

    private readonly Dictionary<EngineMesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    // The static scenery's meshes, kept on the device while the scenery stands however long a view leaves them out:
    // a cell that comes back into view would otherwise be uploaded (and allocate) again.
    private readonly HashSet<EngineMesh> scenery = new(ReferenceEqualityComparer.Instance);
    private int sceneryVersion = -1;
    private readonly Dictionary<EngineTexture2D, (RlTexture Texture, int Version, long LastUsed)> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTexture, (RenderTexture2D Target, long LastUsed)> targets = new(ReferenceEqualityComparer.Instance);
    // Room for a good many at once, so that a frame that lets meshes go (merged ones the shadow pass no longer asks for) allocates nothing.
    private readonly List<object> evict = new(256);
    private long frame;

    public RlTexture White { get; } = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public GpuMesh Mesh(EngineMesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var gpu) || gpu.Version != mesh.Version)
        {
            // A mesh rewritten every frame (a guide line on the ground) keeps its buffers when its size holds.
            if (gpu != null && TryRefill(gpu, mesh)) gpu.Refilled(mesh.Version, mesh.TriangleCount);
            else
            {
                if (gpu != null) Unload(gpu);
                gpu = Upload(mesh);
                meshes[mesh] = gpu;
            }
        }
        gpu.LastUsed = frame;
        return gpu;
    }

    /// <summary>The device texture to sample for an engine texture: its pixels, or a render texture's image.</summary>
    public RlTexture Texture(EngineTexture? texture)
    {
        switch (texture)
        {
            case EngineTexture2D image:
                if (!textures.TryGetValue(image, out var entry) || entry.Version != image.Version)
                {
                    if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
                    entry = (UploadTexture(image), image.Version, frame);
                }
                entry.LastUsed = frame;
                textures[image] = entry;
                return entry.Texture;
            case RenderTexture target when !target.IsReleased:
                return Target(target).Texture;
            default:
                return White;
        }
    }

    public RenderTexture2D Target(RenderTexture texture)
    {
        if (!targets.TryGetValue(texture, out var entry) || entry.Target.Texture.Width != texture.Width || entry.Target.Texture.Height != texture.Height)
        {
            if (entry.Target.Id != 0) Raylib.UnloadRenderTexture(entry.Target);
            var target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
            Apply(target.Texture, texture, mipmaps: false);
            entry = (target, frame);
        }
        entry.LastUsed = frame;
        targets[texture] = entry;
        return entry.Target;
    }

    /// <summary>Once a frame: frees what was released or has gone unused.</summary>
    /// <summary>Keeps the device copies of the static scenery's meshes (batches, their wholes, the shadow casters) of this version of it.</summary>
    public void KeepScenery(RenderWorld world)
    {
        if (world.StaticBatchesVersion == sceneryVersion) return;
        sceneryVersion = world.StaticBatchesVersion;
        scenery.Clear();
        foreach (var batch in world.StaticBatches)
        {
            scenery.Add(batch.Mesh);
            if (batch.Whole is { } whole) scenery.Add(whole.Mesh);
        }
        foreach (var caster in world.StaticShadowCasters) scenery.Add(caster.Mesh);
        // Uploaded now, with the scenery: a cell first seen in the middle of play would otherwise allocate its device copy then.
        foreach (var mesh in scenery) Mesh(mesh);
    }

    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        evict.Clear();
        foreach (var (mesh, gpu) in meshes) if (frame - gpu.LastUsed > EvictAfterFrames && !scenery.Contains(mesh)) evict.Add(mesh);
        foreach (var (image, entry) in textures) if (frame - entry.LastUsed > EvictAfterFrames) evict.Add(image);
        foreach (var (target, entry) in targets) if (target.IsReleased || frame - entry.LastUsed > EvictAfterFrames) evict.Add(target);
        foreach (var key in evict)
        {
            switch (key)
            {
                case EngineMesh mesh: Unload(meshes[mesh]); meshes.Remove(mesh); break;
                case EngineTexture2D image: Raylib.UnloadTexture(textures[image].Texture); textures.Remove(image); break;
                case RenderTexture target: Raylib.UnloadRenderTexture(targets[target].Target); targets.Remove(target); break;
            }
        }
    }

    public void Dispose()
    {
        foreach (var gpu in meshes.Values) Unload(gpu);
        foreach (var entry in textures.Values) Raylib.UnloadTexture(entry.Texture);
        foreach (var entry in targets.Values) Raylib.UnloadRenderTexture(entry.Target);
        meshes.Clear();
        textures.Clear();
        targets.Clear();
    }

    private static GpuMesh Upload(EngineMesh mesh)
    {
        if (mesh.VertexCount <= PartVertexLimit) return new GpuMesh(mesh, [UploadPart(mesh, null)], mesh.Version, mesh.TriangleCount);

        // Too many vertices for 16-bit indices: split by triangles, each part with its own vertices.
        var parts = new List<RlMesh>();
        var remap = new Dictionary<int, int>();
        var used = new List<int>();
        var partIndices = new List<int>();
        var indices = mesh.Indices;
        for (int t = 0; t < indices.Length; t += 3)
        {
            if (used.Count + 3 > PartVertexLimit)
            {
                parts.Add(UploadPart(mesh, (used, partIndices)));
                remap.Clear();
                used.Clear();
                partIndices.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int source = indices[t + k];
                if (!remap.TryGetValue(source, out int local))
                {
                    local = used.Count;
                    remap[source] = local;
                    used.Add(source);
                }
                partIndices.Add(local);
            }
        }
        if (partIndices.Count > 0) parts.Add(UploadPart(mesh, (used, partIndices)));
        return new GpuMesh(mesh, parts.ToArray(), mesh.Version, mesh.TriangleCount);
    }

    /// <summary>Uploads the whole mesh, or the vertices and local indices of one part of it.</summary>
    private static RlMesh UploadPart(EngineMesh mesh, (List<int> Vertices, List<int> Indices)? part)
    {
        int vertexCount = part?.Vertices.Count ?? mesh.VertexCount;
        int indexCount = part?.Indices.Count ?? mesh.Indices.Length;
        var gpu = new RlMesh(vertexCount, indexCount / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        gpu.AllocIndices();
        Fill(gpu, mesh, part);
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    // raylib's buffer slots of a mesh: positions, texture coordinates, normals, colours, and (6) indices.
    private const int PositionBuffer = 0, TexCoordBuffer = 1, NormalBuffer = 2, ColorBuffer = 3, IndexBuffer = 6;

    /// <summary>Writes a changed mesh of an unchanged size into its buffers as they are; false when it no longer fits.</summary>
    private static bool TryRefill(GpuMesh gpu, EngineMesh mesh)
    {
        if (gpu.Parts.Length != 1 || mesh.VertexCount > PartVertexLimit) return false;
        var part = gpu.Parts[0];
        if (part.VertexCount != mesh.VertexCount || part.TriangleCount * 3 != mesh.Indices.Length) return false;
        Fill(part, mesh, null);
        int vertices = mesh.VertexCount;
        Raylib.UpdateMeshBuffer(part, PositionBuffer, part.Vertices, vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(part, TexCoordBuffer, part.TexCoords, vertices * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(part, NormalBuffer, part.Normals, vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(part, ColorBuffer, part.Colors, vertices * 4, 0);
        Raylib.UpdateMeshBuffer(part, IndexBuffer, part.Indices, mesh.Indices.Length * sizeof(ushort), 0);
        return true;
    }

    /// <summary>Copies the mesh (or one part of it) into the device mesh's own arrays.</summary>
    private static void Fill(RlMesh gpu, EngineMesh mesh, (List<int> Vertices, List<int> Indices)? part)
    {
        int vertexCount = part?.Vertices.Count ?? mesh.VertexCount;
        int indexCount = part?.Indices.Count ?? mesh.Indices.Length;
        var positions = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        for (int i = 0; i < vertexCount; i++)
        {
            int s = part?.Vertices[i] ?? i;
            Vector3 p = positions[s], n = normals[s];
            gpu.Vertices[i * 3] = p.X;
            gpu.Vertices[i * 3 + 1] = p.Y;
            gpu.Vertices[i * 3 + 2] = p.Z;
            gpu.Normals[i * 3] = n.X;
            gpu.Normals[i * 3 + 1] = n.Y;
            gpu.Normals[i * 3 + 2] = n.Z;
            gpu.TexCoords[i * 2] = uvs[s].X;
            gpu.TexCoords[i * 2 + 1] = uvs[s].Y;
            // Every mesh carries colours (white when it has none), so no draw depends on a default attribute value.
            var (r, g, b, a) = mesh.HasColors ? colors[s].ToBytes() : ((byte)255, (byte)255, (byte)255, (byte)255);
            gpu.Colors[i * 4] = r;
            gpu.Colors[i * 4 + 1] = g;
            gpu.Colors[i * 4 + 2] = b;
            gpu.Colors[i * 4 + 3] = a;
        }
        var indices = mesh.Indices;
        for (int i = 0; i < indexCount; i++) gpu.Indices[i] = (ushort)(part?.Indices[i] ?? indices[i]);
    }

    private static void Unload(GpuMesh gpu)
    {
        foreach (var part in gpu.Parts) Raylib.UnloadMesh(part);
    }

    private static RlTexture UploadTexture(EngineTexture2D image)
    {
        fixed (byte* pixels = image.Pixels)
        {
            var texture = new RlTexture
            {
                Id = Rlgl.LoadTexture(pixels, image.Width, image.Height, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Apply(texture, image, mipmaps: image.Filter == TextureFilter.Trilinear);
            return texture;
        }
    }

    private static void Apply(RlTexture texture, EngineTexture source, bool mipmaps)
    {
        if (mipmaps) Raylib.GenTextureMipmaps(&texture);
        Raylib.SetTextureFilter(texture, source.Filter switch
        {
            TextureFilter.Point => Raylib_cs.TextureFilter.Point,
            TextureFilter.Bilinear => Raylib_cs.TextureFilter.Bilinear,
            _ => mipmaps ? Raylib_cs.TextureFilter.Trilinear : Raylib_cs.TextureFilter.Bilinear,
        });
        Raylib.SetTextureWrap(texture, source.Wrap == TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
    }
}
