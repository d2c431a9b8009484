using System.Diagnostics;

namespace Rigyard.Acceptance;

/// <summary>The real executable, run as a person at a terminal runs it.</summary>
internal static class GameProcess
{
    /// <summary>Runs the game with <paramref name="args"/>; gives its exit code and what it wrote to the terminal.</summary>
    public static (int ExitCode, string Output) Run(params string[] args) => RunWith([], args);

    /// <summary>As <see cref="Run"/>, started through <paramref name="wrapper"/> (a program and its arguments, such as a virtual screen).</summary>
    public static (int ExitCode, string Output) RunWith(string[] wrapper, params string[] args)
    {
        var start = new ProcessStartInfo(wrapper.Length > 0 ? wrapper[0] : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var part in wrapper.Skip(1)) start.ArgumentList.Add(part);
        if (wrapper.Length > 0) start.ArgumentList.Add("dotnet");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "rigyard.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish within 60 s");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
