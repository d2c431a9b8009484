using Rigyard.Engine.Core;
using Rigyard.Engine.Hosting;

namespace Rigyard;

/// <summary>Plays in a desktop window.</summary>
internal static class WindowMode
{
    public static int Run(Game game, CommandLine options, InputScript? script)
    {
        Console.Error.WriteLine("rigyard: the window is not available in this build yet; use --headless");
        return 2;
    }
}
