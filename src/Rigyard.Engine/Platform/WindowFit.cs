namespace Rigyard.Engine.Platform;

/// <summary>How a window size asked for is fitted to the screen it opens on.</summary>
public static class WindowFit
{
    /// <summary>
    /// The size asked for when it fits the screen (or the screen's size is unknown); otherwise the largest
    /// size of the same shape that does, so that no part of the picture is cut off or hidden off-screen.
    /// </summary>
    public static (int Width, int Height) Within(int width, int height, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || (width <= screenWidth && height <= screenHeight)) return (width, height);
        double scale = Math.Min((double)screenWidth / width, (double)screenHeight / height);
        return (Math.Clamp((int)Math.Round(width * scale), 1, screenWidth), Math.Clamp((int)Math.Round(height * scale), 1, screenHeight));
    }
}
