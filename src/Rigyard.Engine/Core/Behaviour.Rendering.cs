using Rigyard.Engine.Rendering;

namespace Rigyard.Engine.Core;

// The renderer's callbacks. They run in frame step 8, before anything is drawn, headless runs included.
public abstract partial class Behaviour
{
    /// <summary>When a renderer on this object comes into view of some enabled camera.</summary>
    protected internal virtual void OnBecameVisible() { }

    /// <summary>When no enabled camera sees the object's renderer any longer (or the renderer is switched off).</summary>
    protected internal virtual void OnBecameInvisible() { }

    /// <summary>
    /// Each frame, for each enabled camera that is about to draw this object's visible renderer: the place to
    /// render a reflection into a texture before <paramref name="camera"/> draws the surface that shows it.
    /// </summary>
    protected internal virtual void OnBeforeDraw(Camera camera) { }
}
