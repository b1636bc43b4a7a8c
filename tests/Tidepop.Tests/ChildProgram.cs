using System.Diagnostics;

namespace Tidepop.Tests;

/// <summary>The game or a tool run as a child process from the tests' output folder, its two streams read apart.</summary>
internal static class ChildProgram
{
    public readonly record struct Result(int Code, string Output, string Error)
    {
        /// <summary>Both streams, standard output first, for a test that looks for a line wherever it went.</summary>
        public string All => Output + Error;
    }

    /// <summary>Runs <paramref name="program"/> (its .dll beside the tests) with <paramref name="args"/>; killed after <paramref name="timeoutMs"/>.</summary>
    public static Result Run(string program, IEnumerable<string> args, int timeoutMs = 60_000)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, program + ".dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs)) p.Kill(true);
        p.WaitForExit();
        return new Result(p.ExitCode, output.Result, error.Result);
    }
}
