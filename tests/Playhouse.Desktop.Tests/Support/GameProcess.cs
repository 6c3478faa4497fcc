using System.Diagnostics;

namespace Playhouse.Desktop.Tests.Support;

/// <summary>
/// Starts the game as a child process (a process has one window), with the repository's content and software
/// GL. Tests that need a window skip when there is no display, except under CI, where they fail.
/// </summary>
internal static class GameProcess
{
    /// <summary>Generous: a cold art cache under software GL takes seconds; a hang must still end the test.</summary>
    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(3);

    /// <summary>Run by CI (CI=true): a display is then part of the run, and its absence fails the test.</summary>
    public static bool Unattended => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static void SkipWithoutDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }
        const string why = "no DISPLAY: the desktop tests need an X display (bash .ci/run starts Xvfb)";
        if (Unattended)
        {
            Assert.Fail(why);
        }
        Assert.Skip(why);
    }

    public static ProcessStartInfo StartInfo(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(RepoPaths.Program);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        start.ArgumentList.Add("--content");
        start.ArgumentList.Add(RepoPaths.Content);
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        if (environment is not null)
        {
            // A null value takes the variable away from the child.
            foreach (var (k, v) in environment)
            {
                if (v is null)
                {
                    start.Environment.Remove(k);
                }
                else
                {
                    start.Environment[k] = v;
                }
            }
        }
        return start;
    }

    /// <summary>Runs the game to its end.</summary>
    public static RunResult Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var process = Process.Start(StartInfo(args, environment))!;
        var output = process.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        var errors = process.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        if (!process.WaitForExit(Bound))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"playhouse {string.Join(' ', args)} did not end within {Bound}");
        }
        return new RunResult(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>A shot of a scene file into a PNG; the test is skipped when no window can be had.</summary>
    public static RunResult Shot(string sceneFile, string screen, double at, string outFile, params string[] more)
    {
        SkipWithoutDisplay();
        string[] args = ["shot", "--scene-file", sceneFile, "--screen", screen, "--at", at.ToString(System.Globalization.CultureInfo.InvariantCulture), "--out", outFile, .. more];
        return Run(args).SkipWithoutWindow();
    }
}
