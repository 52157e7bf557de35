using System.Globalization;
using Vizora.WindowProbe;

// Runs the floor program and each build of the game in turns, the same number of times each, and
// prints for all of them the time to the first frame, the game's time to a pressable PLAY and the
// peak resident memory (min, median, max), with the game's figures as multiples of the floor's.
// Every game run starts from a data folder of its own, as a first launch does. Run it on a display
// (xvfb-run for software GL figures):
//   window-probe --floor PATH --game PATH [--game PATH ...] [--runs 3] [--seconds 10] [-- game arguments]
var options = ProbeOptions.Parse(args);
if (options == null)
{
    Console.Error.WriteLine("Usage: --floor PATH --game PATH [--game PATH ...] [--runs N] [--seconds S] [-- game arguments]");
    return 2;
}

var limit = TimeSpan.FromSeconds(options.Seconds + 120);
var floorSeconds = new[] { "--seconds", options.Seconds.ToString(CultureInfo.InvariantCulture) };
var floor = new List<ProbeRun>();
var games = options.Games.Select(_ => new List<ProbeRun>()).ToArray();
for (var run = 0; run < options.Runs; run++)
{
    floor.Add(ProbeRun.Measure(options.Floor, floorSeconds, limit, dataFolder: null));
    var line = string.Create(CultureInfo.InvariantCulture, $"run {run + 1}: floor {floor[^1].FirstFrameSeconds:F3} s {floor[^1].PeakMebibytes:F1} MiB");
    for (var g = 0; g < games.Length; g++)
    {
        var data = Directory.CreateTempSubdirectory("window-probe-");
        try
        {
            games[g].Add(ProbeRun.Measure(options.Games[g], [.. floorSeconds, .. options.GameArgs], limit, data.FullName));
        }
        finally
        {
            data.Delete(recursive: true);
        }

        var last = games[g][^1];
        line += string.Create(CultureInfo.InvariantCulture, $"; game {g + 1} {last.FirstFrameSeconds:F3} s (PLAY {last.PlaySeconds:F3} s) {last.PeakMebibytes:F1} MiB");
    }

    Console.WriteLine(line);
}

for (var g = 0; g < games.Length; g++)
{
    var game = games[g];
    Console.WriteLine();
    Console.WriteLine($"game {g + 1}: {options.Games[g]}");
    Console.WriteLine("| measure | floor min / median / max | game min / median / max | game / floor (medians) |");
    Console.WriteLine("|---|---|---|---|");
    Row("first frame (s)", floor.Select(r => r.FirstFrameSeconds), game.Select(r => r.FirstFrameSeconds), "F3");
    if (game.All(r => !double.IsNaN(r.PlaySeconds)))
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| launch to a pressable PLAY (s) | | {Spread.Of(game.Select(r => r.PlaySeconds)).Format("F3")} | |"));
    }

    Row("peak memory (MiB)", floor.Select(r => r.PeakMebibytes), game.Select(r => r.PeakMebibytes), "F1");
    Console.WriteLine("Resident memory by mapping, last sample of this game's last run (KiB), and the floor's:");
    var floorShares = floor[^1].LastMappings.ToDictionary(share => share.Name, share => share.ResidentKib);
    foreach (var share in game[^1].LastMappings.Take(16))
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {share.ResidentKib,8}  {floorShares.GetValueOrDefault(share.Name),8}  {share.Name}"));
    }
}

return 0;

static void Row(string name, IEnumerable<double> floor, IEnumerable<double> game, string format)
{
    var f = Spread.Of(floor);
    var g = Spread.Of(game);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {name} | {f.Format(format)} | {g.Format(format)} | {g.Median / f.Median:F2}x |"));
}
