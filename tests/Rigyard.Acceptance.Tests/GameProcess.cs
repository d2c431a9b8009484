using System.Diagnostics;

namespace Rigyard.Acceptance;

/// <summary>The real executable, run as a person at a terminal runs it.</summary>
internal static class GameProcess
{
    /// <summary>Runs the game with <paramref name="args"/>; gives its exit code and what it wrote to the terminal.</summary>
    public static (int ExitCode, string Output) Run(params string[] args) => RunWith([], args);

    /// <summary>As <see cref="Run"/>, started through <paramref name="wrapper"/> (a program and its arguments, such as a virtual screen).</summary>
    public static (int ExitCode, string Output) RunWith(string[] wrapper, params string[] args) => RunIn(new Dictionary<string, string?>(), wrapper, args);

    /// <summary>As <see cref="Run"/>, what the game writes to standard error apart.</summary>
    public static (int ExitCode, string Output, string Errors) RunApart(params string[] args)
    {
        var (code, output, errors) = Start(new Dictionary<string, string?>(), [], args);
        return (code, output, errors);
    }

    /// <summary>As <see cref="RunWith"/>, with <paramref name="environment"/> changed (a null value removes the variable).</summary>
    public static (int ExitCode, string Output) RunIn(IReadOnlyDictionary<string, string?> environment, string[] wrapper, params string[] args)
    {
        var (code, output, errors) = Start(environment, wrapper, args);
        return (code, output + errors);
    }

    /// <summary>As <see cref="Run"/>, the game's build copied to <paramref name="folder"/> (with content of its own) run from there.</summary>
    public static (int ExitCode, string Output) RunCopy(string folder, params string[] args)
    {
        var (code, output, errors) = Start(new Dictionary<string, string?>(), [], args, folder);
        return (code, output + errors);
    }

    /// <summary>Copies the game's build, content and all, to <paramref name="folder"/>, for a run with content changed.</summary>
    public static void CopyBuild(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(folder, Path.GetRelativePath(AppContext.BaseDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private static (int ExitCode, string Output, string Errors) Start(IReadOnlyDictionary<string, string?> environment, string[] wrapper, string[] args,
        string? folder = null)
    {
        var start = new ProcessStartInfo(wrapper.Length > 0 ? wrapper[0] : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in environment)
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        foreach (var part in wrapper.Skip(1)) start.ArgumentList.Add(part);
        if (wrapper.Length > 0) start.ArgumentList.Add("dotnet");
        start.ArgumentList.Add(Path.Combine(folder ?? AppContext.BaseDirectory, "rigyard.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish within 60 s");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
