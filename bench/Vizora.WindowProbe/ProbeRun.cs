using System.Diagnostics;

namespace Vizora.WindowProbe;

/// <summary>
/// One measured run of a window program: the times from starting the process to its lines saying the
/// first frame is shown and PLAY can be pressed (NaN for a program that never says so), and the peak
/// resident memory the kernel recorded (VmHWM), read until it exits.
/// </summary>
public sealed record ProbeRun(double FirstFrameSeconds, double PlaySeconds, double PeakMebibytes, IReadOnlyList<MappingShare> LastMappings)
{
    private static readonly TimeSpan SampleEvery = TimeSpan.FromMilliseconds(20);

    public static ProbeRun Measure(string executable, IEnumerable<string> args, TimeSpan limit, string? dataFolder)
    {
        var start = new ProcessStartInfo(executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The game announces its first frame only when asked; the floor always does.
        start.Environment["VIZORA_REPORT_FIRST_FRAME"] = "1";
        if (dataFolder != null)
        {
            start.Environment["VIZORA_DATA_DIR"] = dataFolder;
        }
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        var firstFrame = double.NaN;
        var play = double.NaN;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{executable} did not start.");
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null && e.Data.Contains("first frame", StringComparison.OrdinalIgnoreCase) && double.IsNaN(firstFrame))
            {
                firstFrame = clock.Elapsed.TotalSeconds;
            }
            else if (e.Data != null && e.Data.Contains("PLAY can be pressed", StringComparison.Ordinal) && double.IsNaN(play))
            {
                play = clock.Elapsed.TotalSeconds;
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        var peakKib = 0L;
        IReadOnlyList<MappingShare> mappings = [];
        var nextMappings = TimeSpan.FromSeconds(1);
        while (!process.WaitForExit(SampleEvery))
        {
            peakKib = Math.Max(peakKib, ProcStatus.PeakKib(process.Id));
            if (clock.Elapsed >= nextMappings)
            {
                mappings = MappingShare.Read(process.Id) is { Count: > 0 } read ? read : mappings;
                nextMappings = clock.Elapsed + TimeSpan.FromSeconds(1);
            }

            if (clock.Elapsed > limit)
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"{executable} ran past {limit.TotalSeconds} s.");
            }
        }

        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{executable} exited with status {process.ExitCode}.");
        }

        return new ProbeRun(firstFrame, play, peakKib / 1024.0, mappings);
    }
}
