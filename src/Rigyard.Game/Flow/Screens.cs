using Rigyard.Engine.Core;

namespace Rigyard.Flow;

/// <summary>Screen helpers shared by the flow's components.</summary>
public static class Screens
{
    /// <summary>Sets the aspect ratio of the main camera, when the scene has one.</summary>
    public static void SetMainCameraAspect(Game game, float aspect)
    {
        // The camera model arrives with the renderer; until then there is nothing to set.
    }
}
