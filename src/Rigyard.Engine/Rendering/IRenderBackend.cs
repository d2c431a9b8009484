using Rigyard.Engine.Core;

namespace Rigyard.Engine.Rendering;

/// <summary>Draws a frame of the game's scene models; implemented by the desktop backend.</summary>
public interface IRenderBackend
{
    /// <summary>Frame step 8, after the engine has updated visibility and run the before-draw callbacks.</summary>
    void RenderFrame(Game game);

    /// <summary>Draws one camera into its target texture at once (<see cref="Camera.Render"/>, during a before-draw callback).</summary>
    void RenderCamera(Game game, Camera camera);
}
