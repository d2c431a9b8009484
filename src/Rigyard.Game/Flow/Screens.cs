using Rigyard.Engine.Core;

namespace Rigyard.Flow;

/// <summary>Screen helpers shared by the flow's components.</summary>
public static class Screens
{
    /// <summary>Sets the aspect ratio of the main camera; a scene with no main camera (the menus' flat screens) has nothing to set.</summary>
    public static void SetMainCameraAspect(Game game, float aspect)
    {
        if (game.Rendering.MainCamera is { } camera) camera.Aspect = aspect;
    }
}
