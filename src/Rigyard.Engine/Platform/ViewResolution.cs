namespace Rigyard.Engine.Platform;

/// <summary>
/// The size the 3D view is drawn at for a resolution asked for: that many rows, never more than the window has, at the
/// window's shape so the pixels stay square. The picture is then scaled to fill the window; a smaller view is a
/// cheaper frame on a large screen.
/// </summary>
public static class ViewResolution
{
    /// <summary>The view for <paramref name="height"/> rows in a window of the given size; 0 rows (none asked) is the window's own size.</summary>
    public static (int Width, int Height) Within(int height, int windowWidth, int windowHeight)
    {
        if (height <= 0 || height >= windowHeight || windowWidth <= 0) return (windowWidth, windowHeight);
        return (Math.Clamp((int)Math.Round((double)windowWidth * height / windowHeight), 1, windowWidth), height);
    }
}
