using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;

namespace Rigyard.Tests.Settings;

/// <summary>A game with a main camera at the origin looking along +z, and quads to hang effects on.</summary>
internal sealed class EffectsScene
{
    public readonly TestGame Run = new() { FrameTime = 1f / 60f };
    public readonly Camera Camera;

    public EffectsScene()
    {
        var eye = Run.Add("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        Camera = eye.AddComponent<Camera>();
        Camera.FarClip = 2000f;
    }

    public Game Game => Run.Game;

    /// <summary>A quad facing the camera <paramref name="distance"/> metres ahead, its material tinted <paramref name="tint"/>.</summary>
    public MeshRenderer Quad(float distance, Color? tint = null, string name = "Quad")
    {
        var renderer = Run.Add(name).AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Quad(1, 1);
        var material = new Material(name) { Transparent = true, Additive = true };
        if (tint is { } colour) material.SetColor(Material.TintColorProperty, colour);
        renderer.Material = material;
        renderer.Transform.Position = new Vector3(0, 0, distance);
        return renderer;
    }

    /// <summary>Puts the camera <paramref name="distance"/> metres in front of <paramref name="renderer"/>, looking at it.</summary>
    public void CameraAt(MeshRenderer renderer, float distance) =>
        Camera.Transform.Position = renderer.Transform.Position - new Vector3(0, 0, distance);
}
