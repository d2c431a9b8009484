using System.Numerics;
using Raylib_cs;

namespace Rigyard.Desktop.Rendering;

/// <summary>
/// The screen's 3D view at a resolution below the window's: the cameras that draw to the screen draw into this
/// texture, which is then stretched over the window before the interface is drawn at the window's own size.
/// </summary>
internal sealed class ScaledView : IDisposable
{
    private RenderTexture2D target;

    /// <summary>The texture to draw this frame's screen view into, or null when the view is the window's own size.</summary>
    public RenderTexture2D? Prepare((int Width, int Height) view, (int Width, int Height) window)
    {
        if (view == window || view.Width <= 0 || view.Height <= 0)
        {
            Release();
            return null;
        }
        if (target.Id == 0 || target.Texture.Width != view.Width || target.Texture.Height != view.Height)
        {
            Release();
            target = Raylib.LoadRenderTexture(view.Width, view.Height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        }
        return target;
    }

    /// <summary>The view stretched over the whole window, replacing what was there (blended surfaces leave alpha below one in it).</summary>
    public void Present()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var texture = target.Texture;
        // A negative source height turns a render texture's bottom-up rows the right way round.
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Release()
    {
        if (target.Id == 0) return;
        Raylib.UnloadRenderTexture(target);
        target = default;
    }

    public void Dispose() => Release();
}
