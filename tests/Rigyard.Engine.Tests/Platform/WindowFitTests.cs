using Rigyard.Engine.Platform;

namespace Rigyard.Engine.Tests.Platform;

public class WindowFitTests
{
    [Theory]
    [InlineData(1280, 720, 900, 506, 900, 506)]      // a small screen: the same 16:9, as large as fits
    [InlineData(1280, 720, 1024, 768, 1024, 576)]    // a squarer screen: the width decides
    [InlineData(800, 1000, 1920, 900, 720, 900)]     // a tall window on a wide screen: the height decides
    [InlineData(1280, 720, 1280, 720, 1280, 720)]    // exactly the screen: left alone
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]   // room to spare: left alone
    [InlineData(1280, 720, 0, 0, 1280, 720)]         // no screen known: left alone
    public void A_window_larger_than_its_screen_shrinks_to_fit_keeping_its_shape(int width, int height, int screenWidth, int screenHeight, int fittedWidth, int fittedHeight)
    {
        var (w, h) = WindowFit.Within(width, height, screenWidth, screenHeight);
        Assert.Equal((fittedWidth, fittedHeight), (w, h));
        Assert.InRange(w / (float)h - width / (float)height, -0.01f, 0.01f);
    }
}
