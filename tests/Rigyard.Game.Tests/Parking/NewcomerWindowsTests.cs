namespace Rigyard.Tests.Parking;

/// <summary>The search for a newcomer's window: found wherever it lies in the span looked through, followed out past it, and the one nearest the guess.</summary>
public class NewcomerWindowsTests
{
    [Theory]
    // Round the guess, followed out both ways.
    [InlineData(30f, 26f, 34f, 29.5f, 30.75f, 29.5f, 6)]
    // Three seconds and more off the guess, still inside the span: found (the old search looked 2 s either side).
    [InlineData(30f, 26f, 34f, 26.5f, 27f, 26.5f, 3)]
    [InlineData(30f, 26f, 34f, 33.25f, 33.75f, 33.25f, 3)]
    // Starting inside the span, the window is followed out past its end.
    [InlineData(30f, 26f, 34f, 33.5f, 35f, 33.5f, 7)]
    // Wholly outside the span: none.
    [InlineData(30f, 26f, 34f, 35f, 36f, 0f, 0)]
    public void The_window_is_found_anywhere_in_the_span_and_followed_out_to_its_ends(float guess, float first, float last, float winsFrom, float winsTo, float from, int steps)
    {
        var window = NewcomerWindows.Around(guess, first, last, t => t >= winsFrom - 1e-3f && t <= winsTo + 1e-3f);
        Assert.Equal(steps, window.Steps);
        if (steps > 0) Assert.Equal(from, window.From, 3);
    }

    [Fact]
    public void Of_two_windows_the_one_nearer_the_guess_is_taken()
    {
        var window = NewcomerWindows.Around(30f, 26f, 34f, t => t is >= 27f and <= 28f || t is >= 31f and <= 31.5f);
        Assert.Equal(new Window(31f, 31.5f, 3), window);
    }
}
