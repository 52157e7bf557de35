using System.Globalization;

namespace Vizora.WindowProbe;

/// <summary>What to measure: the floor program, one or more builds of the game (run in turns with it), how often and how long.</summary>
public sealed record ProbeOptions(string Floor, IReadOnlyList<string> Games, int Runs, double Seconds, IReadOnlyList<string> GameArgs)
{
    public static ProbeOptions? Parse(string[] args)
    {
        string? floor = null;
        var games = new List<string>();
        var runs = 3;
        var seconds = 10.0;
        var gameArgs = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            var hasValue = i + 1 < args.Length;
            switch (args[i])
            {
                case "--floor" when hasValue:
                    floor = args[++i];
                    break;
                case "--game" when hasValue:
                    games.Add(args[++i]);
                    break;
                case "--runs" when hasValue && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out runs) && runs > 0:
                    i++;
                    break;
                case "--seconds" when hasValue && double.TryParse(args[i + 1], CultureInfo.InvariantCulture, out seconds) && seconds > 0:
                    i++;
                    break;
                case "--":
                    gameArgs.AddRange(args[(i + 1)..]);
                    i = args.Length;
                    break;
                default:
                    return null;
            }
        }

        return floor != null && games.Count > 0 ? new ProbeOptions(floor, games, runs, seconds, gameArgs) : null;
    }
}
