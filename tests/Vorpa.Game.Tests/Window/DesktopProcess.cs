/*
 * Finds the built desktop executable or a developer tool under the repository root, runs it as a
 * child process and returns its exit code and both output streams as a Result. Run and RunTool
 * prepare the launch and share Start, which adds arguments and environment changes, drains the
 * output and enforces the time limit. RunUntilSignalled has its own launch code because it must
 * watch the output line by line while the child is still running. A child that overruns its limit
 * is killed with its descendants and the calling test fails.
 */
using System.Diagnostics;

namespace Vorpa.Game.Tests.Window;

/// <summary>
/// Starts the built desktop executable (the test project builds it through a project reference) and
/// waits for it, with its output captured.
/// </summary>
public static class DesktopProcess
{
    /// <summary>
    /// Limits a whole Run or RunTool call, but in RunUntilSignalled only the wait for the expected
    /// line; the exit after the signal has its own 30 seconds.
    /// </summary>
    public static readonly TimeSpan TIME_LIMIT = TimeSpan.FromSeconds(120);

    /// <summary>
    /// Found once, when the class is first used; a failed search therefore surfaces as a type
    /// initialization error.
    /// </summary>
    public static string RepositoryRoot { get; } = FindRepositoryRoot();

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>
    /// An empty dictionary means no changes, so the child inherits the test process's environment
    /// as it is.
    /// </summary>
    public static Result Run(params string[] args) => Run(new Dictionary<string, string?>(), args);

    /// <summary>Runs with <paramref name="environment"/> changed: a null value removes the variable.</summary>
    public static Result Run(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        // Redirecting streams and editing the child's environment both require UseShellExecute to
        // be false.
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        string folder = Path.Combine(RepositoryRoot, "src", "Vorpa.Desktop", "bin", Configuration(), "net10.0");
        string appHost = Path.Combine(folder, OperatingSystem.IsWindows() ? "Vorpa.Desktop.exe" : "Vorpa.Desktop");
        // Prefers the native launcher. If only the dll was built, it is run through dotnet, taking
        // the host from DOTNET_HOST_PATH when set and otherwise from the search path.
        if (File.Exists(appHost))
        {
            start.FileName = appHost;
        }
        else
        {
            string dll = Path.Combine(folder, "Vorpa.Desktop.dll");
            Assert.True(File.Exists(dll), "The desktop executable is not built: " + dll);
            start.FileName = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
            start.ArgumentList.Add(dll);
        }

        return Start(start, "Vorpa.Desktop", environment, args);
    }

    /// <summary>
    /// Runs the desktop until a line containing <paramref name="line"/> is printed, then sends it the POSIX
    /// signal <paramref name="signal"/> ("TERM", "INT") and waits for it to end.
    /// </summary>
    public static Result RunUntilSignalled(string line, string signal, params string[] args)
    {
        // Starts the launcher under its extensionless name, with no fallback to the dll, so this
        // path is for POSIX systems.
        string folder = Path.Combine(RepositoryRoot, "src", "Vorpa.Desktop", "bin", Configuration(), "net10.0");
        var start = new ProcessStartInfo(Path.Combine(folder, "Vorpa.Desktop"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = new System.Text.StringBuilder();
        // Completed by the output handler on another thread. The handler uses TrySetResult because
        // the line may be printed more than once, and a second SetResult would throw.
        var seen = new TaskCompletionSource();
        process.OutputDataReceived += (_, e) =>
        {
            // Null data marks the end of the stream, not an empty line.
            if (e.Data == null)
            {
                return;
            }

            lock (output)
            {
                output.AppendLine(e.Data);
            }

            if (e.Data.Contains(line, StringComparison.Ordinal))
            {
                seen.TrySetResult();
            }
        };
        // Standard error is drained in the background, since a child that fills an unread pipe
        // would block and never reach the expected line.
        Task<string> error = process.StandardError.ReadToEndAsync();
        process.BeginOutputReadLine();
        if (!seen.Task.Wait(TIME_LIMIT))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("\"" + line + "\" never came:\n" + output);
        }

        // Runs, for example, "kill -TERM 1234". Waiting for kill to finish means the signal has
        // been sent before the exit limit starts.
        using (Process kill = Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("Vorpa.Desktop did not end within 30 s of SIG" + signal + ":\n" + output);
        }

        // The timed wait can return before the last output events have been handled; the overload
        // without a limit also waits for the redirected output to end, so the text below is
        // complete.
        process.WaitForExit();
        lock (output)
        {
            return new Result(process.ExitCode, output.ToString(), error.GetAwaiter().GetResult());
        }
    }

    /// <summary>Runs a developer tool of tools/ (the test project builds it through a project reference).</summary>
    public static Result RunTool(string name, params string[] args)
    {
        string dll = Path.Combine(RepositoryRoot, "tools", name, "bin", Configuration(), "net10.0", name + ".dll");
        Assert.True(File.Exists(dll), "The tool " + name + " is not built: " + dll);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        return Start(start, name, new Dictionary<string, string?>(), args);
    }

    /// <summary>
    /// Arguments are appended to what the caller already listed. When dotnet is the host, the dll
    /// must come first, so callers add it before calling this.
    /// </summary>
    private static Result Start(ProcessStartInfo start, string name, IReadOnlyDictionary<string, string?> environment, string[] args)
    {
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (KeyValuePair<string, string?> variable in environment)
        {
            if (variable.Value == null)
            {
                // The start info begins with a copy of the current environment, so a variable must
                // be removed explicitly to keep the child from inheriting it.
                start.Environment.Remove(variable.Key);
            }
            else
            {
                start.Environment[variable.Key] = variable.Value;
            }
        }

        using var process = Process.Start(start)!;
        // Both reads start before the wait. Reading only after exit could deadlock, because a
        // child blocked on a full pipe never exits.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TIME_LIMIT))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail(name + " " + string.Join(' ', args) + " did not end within " + TIME_LIMIT.TotalSeconds + " s.");
        }

        process.WaitForExit();
        return new Result(process.ExitCode, output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());
    }

    /// <summary>The configuration this test assembly was built in (bin/Debug/net10.0 or bin/Release/net10.0).</summary>
    private static string Configuration() =>
        new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent?.Name ?? "Debug";

    /// <summary>
    /// Climbs from the test output folder to the first ancestor holding Vorpa.sln, so paths do not
    /// depend on the working directory.
    /// </summary>
    private static string FindRepositoryRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Vorpa.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("Vorpa.sln not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The text form holds both streams, so a test can pass it as its failure message and show why
    /// the child failed.
    /// </summary>
    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public override string ToString() => "exit " + ExitCode + "\n--- stdout\n" + Output + "\n--- stderr\n" + Error;
    }
}
