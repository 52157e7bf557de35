using System.Globalization;
using System.Text;
using Newtonsoft.Json.Linq;
using Vizora.Report;

namespace Report.Tests;

/// <summary>
/// Made-up installs and the collector's log they would leave: each joins a group, starts one to three
/// sessions and plays on from level to level with its group's chance of going on. Seeded: the same
/// arguments make the same installs. <see cref="Facts"/> sums them up without the database, so the
/// report's SQL can be checked against it and the statistics run fast over many repetitions.
/// </summary>
internal sealed class GeneratedLogs : IDisposable
{
    private static readonly DateTimeOffset start = new(2027, 1, 4, 8, 0, 0, TimeSpan.Zero);
    private int files;

    public string Folder { get; } = Directory.CreateTempSubdirectory("vizora-report-").FullName;

    /// <param name="groups">Each group's name, its number of installs and its chance of going on to the next level.</param>
    public static List<Install> Simulate(int seed, params (string Name, int Installs, double GoOn)[] groups)
    {
        var random = new Random(seed);
        var installs = new List<Install>();
        foreach (var (name, count, goOn) in groups)
        {
            for (var i = 0; i < count; i++)
            {
                var install = new Install($"install-{seed}-{installs.Count}", name);
                var sessions = 1 + random.Next(0, 3);
                for (var session = 0; session < sessions && !install.Quit; session++)
                {
                    install.Sessions++;
                    var levels = 1 + random.Next(0, 3);
                    for (var played = 0; played < levels && install.LevelSeconds.Count < 8; played++)
                    {
                        install.LevelSeconds.Add(20 + random.Next(0, 40));
                        if (random.NextDouble() >= goOn)
                        {
                            install.Quit = true;
                            break;
                        }
                    }
                }

                installs.Add(install);
            }
        }

        return installs;
    }

    public static ExperimentData Facts(IReadOnlyList<Install> installs)
    {
        var groups = installs.GroupBy(install => install.Group).OrderBy(group => group.Key, StringComparer.Ordinal).Select(group =>
        {
            var members = group.ToList();
            var levels = members.Max(install => install.LevelSeconds.Count);
            return new GroupFacts(
                group.Key, members.Count,
                PerInstall(members, install => install.Sessions),
                PerInstall(members, install => install.LevelSeconds.Count),
                PerInstall(members, install => install.LevelSeconds.Count),
                [.. Enumerable.Range(1, levels).Select(level => new FunnelStage(level, members.Count(install => install.LevelSeconds.Count >= level)))],
                [], 0, 0);
        }).ToList();
        return new ExperimentData([], 0, groups, null);
    }

    public string Write(IReadOnlyList<Install> installs)
    {
        var text = new StringBuilder();
        foreach (var install in installs)
        {
            var time = start;
            Line(text, install.Id, "ab_test_join", time, ("af_param_test", string.Empty), ("af_param_group", install.Group), ("af_param_hc", "0"));
            var level = 0;
            var perSession = (int)Math.Ceiling((double)install.LevelSeconds.Count / install.Sessions);
            for (var session = 0; session < install.Sessions; session++)
            {
                time = time.AddMinutes(5);
                Line(text, install.Id, "session_start", time, ("af_param_1", string.Empty));
                for (var played = 0; played < perSession && level < install.LevelSeconds.Count; played++)
                {
                    var seconds = install.LevelSeconds[level++];
                    var number = level.ToString(CultureInfo.InvariantCulture);
                    Line(text, install.Id, "level_start", time, ("level_number", number));
                    time = time.AddSeconds(seconds);
                    Line(text, install.Id, "level_finish", time, ("level_number", number), ("time", seconds.ToString(CultureInfo.InvariantCulture)));
                }
            }
        }

        return WriteFile(text.ToString());
    }

    public string WriteFile(string text)
    {
        var path = Path.Combine(Folder, $"events-{files++}.jsonl");
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    public static void Line(StringBuilder text, string install, string name, DateTimeOffset time, params (string Name, string Value)[] parameters)
    {
        var line = new JObject
        {
            ["id"] = Guid.NewGuid().ToString("N"),
            ["name"] = name,
            ["time"] = time.UtcDateTime.ToString("o", CultureInfo.InvariantCulture),
            ["install_id"] = install,
            ["parameters"] = new JObject(parameters.Select(pair => new JProperty(pair.Name, pair.Value))),
        };
        text.Append(line.ToString(Newtonsoft.Json.Formatting.None)).Append('\n');
    }

    private static PerInstall PerInstall(List<Install> members, Func<Install, int> measure)
    {
        var values = members.Select(install => (double)measure(install)).ToList();
        var mean = values.Average();
        var variance = values.Count < 2 ? 0 : values.Sum(value => (value - mean) * (value - mean)) / (values.Count - 1);
        return new PerInstall(mean, variance);
    }

    internal sealed class Install(string id, string group)
    {
        public string Id { get; } = id;

        public string Group { get; } = group;

        public int Sessions { get; set; }

        public List<int> LevelSeconds { get; } = [];

        public bool Quit { get; set; }
    }
}
