using Rigyard.Engine.Core;

namespace Rigyard.Engine.Rendering;

/// <summary>Draws a frame of the game's scene models; implemented by the desktop backend.</summary>
public interface IRenderBackend
{
    /// <summary>Frame step 8.</summary>
    void RenderFrame(Game game);
}
