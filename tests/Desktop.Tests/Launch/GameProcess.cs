using System.Diagnostics;
using System.Text;

namespace Desktop.Tests.Launch;

/// <summary>The built executable run as a child process, with its own environment and a time limit.</summary>
internal sealed class GameProcess : IDisposable
{
    public static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(60);

    private const string SetPriv = "/usr/bin/setpriv";
    private static readonly string builtExecutable = Path.Combine(AppContext.BaseDirectory, "Vizora.Desktop");
    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();

    private GameProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(errors, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Whether children can be run as another, unprivileged user (root with setpriv), or already are as one.</summary>
    public static bool CanRunUnprivileged => !IsRoot || File.Exists(SetPriv);

    public static bool IsRoot => Environment.UserName == "root";

    public int Id => process.Id;

    /// <param name="environment">Variables to set; a null value removes one.</param>
    /// <param name="unprivileged">Run as "nobody" when the tests run as root, so permissions count.</param>
    /// <param name="executablePath">Another copy of the executable (<see cref="ExecutableCopy"/>); the built one when null.</param>
    public static GameProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, bool unprivileged = false, string? workingFolder = null, string? executablePath = null)
    {
        var executable = executablePath ?? builtExecutable;
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingFolder ?? AppContext.BaseDirectory,
        };
        if (unprivileged && IsRoot)
        {
            start.FileName = SetPriv;
            foreach (var arg in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", executable })
            {
                start.ArgumentList.Add(arg);
            }
        }
        else
        {
            start.FileName = executable;
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // The child finds its own way to the data folder unless a test names one.
        start.Environment.Remove("VIZORA_DATA_DIR");
        start.Environment.Remove("VIZORA_AB_ENDPOINT");
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        return new GameProcess(Process.Start(start) ?? throw new InvalidOperationException("The executable did not start."));
    }

    public static GameExit Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, bool unprivileged = false, string? executablePath = null)
    {
        using var game = Start(args, environment, unprivileged, executablePath: executablePath);
        return game.WaitForExit();
    }

    public GameExit WaitForExit()
    {
        if (!process.WaitForExit(TimeLimit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not end within {TimeLimit.TotalSeconds} s; it wrote:\n{Errors}");
        }

        process.WaitForExit();
        return new GameExit(process.ExitCode, Output, Errors);
    }

    /// <summary>Sends a signal the way a user or a session manager would: with kill.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-" + name, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    /// <summary>Waits until the condition holds; false when the game ended or the time limit passed first.</summary>
    public bool WaitUntil(Func<bool> condition)
    {
        var deadline = Stopwatch.StartNew();
        while (!condition())
        {
            if (process.HasExited || deadline.Elapsed > TimeLimit)
            {
                return false;
            }

            Thread.Sleep(50);
        }

        return true;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.Dispose();
    }

    private string Output
    {
        get
        {
            lock (output)
            {
                return output.ToString();
            }
        }
    }

    private string Errors
    {
        get
        {
            lock (errors)
            {
                return errors.ToString();
            }
        }
    }

    private static void Append(StringBuilder text, string? line)
    {
        if (line == null)
        {
            return;
        }

        lock (text)
        {
            text.Append(line).Append('\n');
        }
    }
}

internal sealed record GameExit(int Code, string Output, string Errors)
{
    public IReadOnlyList<string> ErrorLines => Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public override string ToString() => $"exit {Code}; standard error:\n{Errors}";
}
