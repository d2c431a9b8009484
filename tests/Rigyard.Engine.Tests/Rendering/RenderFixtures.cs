/*
 * Gives the rendering tests a small scene to work on and a component that writes down the
 * renderer's callbacks. Scene takes a build callback, in which tests call Camera and Box to fill
 * the game, then loads the scene and runs one frame, so callers get a game that has already drawn
 * once.
 */
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;

namespace Rigyard.Engine.Tests.Rendering;

/// <summary>Records the renderer's callbacks on its object.</summary>
internal sealed class VisibilityProbe : Behaviour
{
    public readonly List<string> Journal = new();

    protected internal override void OnBecameVisible() => Journal.Add("visible");
    protected internal override void OnBecameInvisible() => Journal.Add("invisible");
    /// <summary>
    /// The camera's name is part of the entry, so a test can count the draws of one camera among
    /// several.
    /// </summary>
    protected internal override void OnBeforeDraw(Camera camera) => Journal.Add("draw " + camera.GameObject.Name);
}

internal static class RenderFixtures
{
    public const float Frame = 1f / 60f;

    /// <summary>A game whose scene is built by <paramref name="build"/>, loaded and run for one frame.</summary>
    public static Game Scene(Action<Game> build)
    {
        var game = new Game();
        game.Scenes.Register("Scene", build);
        game.Scenes.Load("Scene");
        game.RunFrame(Frame);
        return game;
    }

    /// <summary>A camera at the origin looking along +z.</summary>
    public static Camera Camera(Game game, string name = "Camera", float far = 100f)
    {
        var camera = new GameObject(game, name).AddComponent<Camera>();
        camera.FarClip = far;
        return camera;
    }

    /// <summary>
    /// Adds a box one unit long on each side, so a test's LocalScale is also its size. Without a
    /// material it gets a new one of its own, not one shared between boxes.
    /// </summary>
    public static MeshRenderer Box(Game game, Vector3 position, Material? material = null, bool isStatic = false, string name = "Box")
    {
        var renderer = new GameObject(game, name).AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box();
        renderer.Material = material ?? new Material("Paint");
        renderer.IsStatic = isStatic;
        renderer.Transform.Position = position;
        return renderer;
    }
}
