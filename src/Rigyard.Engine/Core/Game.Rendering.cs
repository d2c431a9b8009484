using Rigyard.Engine.Rendering;

namespace Rigyard.Engine.Core;

// The scene's drawing models: renderers, lights, cameras, particles and the scene environment.
public sealed partial class Game
{
    private RenderWorld? rendering;

    /// <summary>What there is to draw and how; the renderer backend reads it, headless runs keep it up to date too.</summary>
    public RenderWorld Rendering => rendering ??= new RenderWorld(this);
}
