using System.Globalization;
using Vizora.WindowProbe;

// Runs the floor program and the game in turns, the same number of times each, and prints for
// both the time to the first frame and the peak resident memory (min, median, max) with the game's
// figures as multiples of the floor's. Run it on a display (xvfb-run for software GL figures):
//   window-probe --floor PATH --game PATH [--runs 3] [--seconds 10] [-- game arguments]
var options = ProbeOptions.Parse(args);
if (options == null)
{
    Console.Error.WriteLine("Usage: --floor PATH --game PATH [--runs N] [--seconds S] [-- game arguments]");
    return 2;
}

var limit = TimeSpan.FromSeconds(options.Seconds + 120);
var floorSeconds = new[] { "--seconds", options.Seconds.ToString(CultureInfo.InvariantCulture) };
var floor = new List<ProbeRun>();
var game = new List<ProbeRun>();
for (var run = 0; run < options.Runs; run++)
{
    floor.Add(ProbeRun.Measure(options.Floor, floorSeconds, limit));
    game.Add(ProbeRun.Measure(options.Game, [.. floorSeconds, .. options.GameArgs], limit));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {run + 1}: floor {floor[^1].FirstFrameSeconds:F3} s {floor[^1].PeakMebibytes:F1} MiB, game {game[^1].FirstFrameSeconds:F3} s {game[^1].PeakMebibytes:F1} MiB"));
}

Console.WriteLine();
Console.WriteLine("| measure | floor min / median / max | game min / median / max | game / floor (medians) |");
Console.WriteLine("|---|---|---|---|");
Row("first frame (s)", floor.Select(r => r.FirstFrameSeconds), game.Select(r => r.FirstFrameSeconds), "F3");
Row("peak memory (MiB)", floor.Select(r => r.PeakMebibytes), game.Select(r => r.PeakMebibytes), "F1");
Console.WriteLine();
Console.WriteLine("Resident memory by mapping, last sample of the game's last run (KiB):");
foreach (var share in game[^1].LastMappings.Take(14))
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {share.ResidentKib,8}  {share.Name}"));
}

return 0;

static void Row(string name, IEnumerable<double> floor, IEnumerable<double> game, string format)
{
    var f = Spread.Of(floor);
    var g = Spread.Of(game);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {name} | {f.Format(format)} | {g.Format(format)} | {g.Median / f.Median:F2}x |"));
}
