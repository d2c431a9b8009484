/*
 * Checks that ForXdg puts the rigyard folder under an absolute data path and falls back to
 * .local/share in the home folder for a null, empty or relative one.
 */
using Rigyard.Engine.Platform;

namespace Rigyard.Engine.Tests.Platform;

public class UserDataDirectoryTests
{
    [UnixTheory]
    [InlineData("/data/alex", "/data/alex/rigyard")]
    [InlineData(null, "/home/alex/.local/share/rigyard")]
    [InlineData("", "/home/alex/.local/share/rigyard")]
    [InlineData("relative/data", "/home/alex/.local/share/rigyard")]
    public void Xdg_data_home_is_used_only_when_it_is_an_absolute_path(string? xdgDataHome, string expected)
    {
        Assert.Equal(expected, UserDataDirectory.ForXdg(xdgDataHome, "/home/alex"));
    }
}
