using System.Data.Common;
using System.Globalization;
using DuckDB.NET.Data;

namespace Vizora.Report;

/// <summary>
/// Reads the logs into an in-memory DuckDB database and computes the per-group figures in plain SQL.
/// A line of a log is an event when it is a JSON object with a "name" and a "time"; a line that has an
/// "install_id" is a collector's record, any other line belongs to the install its file stands for.
/// Events that carry an "id" count once however many files or lines repeat them.
/// </summary>
internal static class EventDatabase
{
    public const string JoinEvent = "ab_test_join";
    public const string NoGroup = "(no ab_test_join)";

    public static ExperimentData Read(IReadOnlyList<string> paths)
    {
        using var connection = new DuckDBConnection("DataSource=:memory:");
        connection.Open();
        Execute(connection, "CREATE TABLE raw (file VARCHAR, line VARCHAR)");
        foreach (var path in paths)
        {
            // A string literal in DuckDB has no escapes but the doubled quote, so this cannot leave the literal.
            var literal = "'" + Path.GetFullPath(path).Replace("'", "''", StringComparison.Ordinal) + "'";
            Execute(connection, $"""
                INSERT INTO raw
                SELECT {literal}, line
                FROM (SELECT unnest(string_split(replace(content, chr(13), ''), chr(10))) AS line FROM read_text({literal}))
                WHERE trim(line) <> ''
                """);
        }

        Execute(connection, """
            CREATE TABLE parsed AS
            SELECT file, line, CASE WHEN json_valid(line) THEN line::JSON END AS j FROM raw
            """);
        Execute(connection, """
            CREATE TABLE lines AS
            SELECT file, line, j,
                   j IS NOT NULL AND json_type(j) = 'OBJECT' AND (j->>'name') IS NOT NULL AND try_cast(j->>'time' AS TIMESTAMPTZ) IS NOT NULL AS is_event
            FROM parsed
            """);
        Execute(connection, """
            CREATE TABLE events AS
            SELECT DISTINCT ON (event_key) * FROM (
                SELECT coalesce(nullif(j->>'install_id', ''), file) AS install_id,
                       coalesce(nullif(j->>'id', ''), md5(file || line)) AS event_key,
                       j->>'name' AS name,
                       (j->>'time')::TIMESTAMPTZ AS time,
                       try_cast(j->'parameters'->>'level_number' AS INTEGER) AS level_number,
                       try_cast(j->'parameters'->>'time' AS DOUBLE) AS seconds,
                       j->'parameters'->>'af_param_group' AS join_group
                FROM lines WHERE is_event)
            """);
        Execute(connection, $"""
            CREATE TABLE installs AS
            WITH firsts AS (SELECT install_id, min(time) AS first_seen FROM events GROUP BY install_id),
                 last AS (SELECT max(time) AS last_time FROM events)
            SELECT e.install_id,
                   coalesce(arg_min(e.join_group, e.time) FILTER (WHERE e.name = '{JoinEvent}'), '{NoGroup}') AS grp,
                   count(*) FILTER (WHERE e.name = 'session_start') AS sessions,
                   count(*) FILTER (WHERE e.name = 'level_start') AS levels_started,
                   count(*) FILTER (WHERE e.name = 'level_finish') AS levels_finished,
                   coalesce(max(e.level_number) FILTER (WHERE e.name = 'level_start'), 0) AS max_level,
                   any_value(f.first_seen) + INTERVAL 2 DAY <= any_value(l.last_time) AS day1_eligible,
                   count(*) FILTER (WHERE e.name = 'session_start'
                                      AND e.time >= f.first_seen + INTERVAL 1 DAY
                                      AND e.time < f.first_seen + INTERVAL 2 DAY) > 0 AS day1_retained
            FROM events e JOIN firsts f USING (install_id) CROSS JOIN last l
            GROUP BY e.install_id
            """);

        var files = Query(connection, """
            SELECT file, count(*), count(*) FILTER (WHERE NOT is_event) FROM lines GROUP BY file
            """, row => new LogFileRead(row.GetString(0), row.GetInt64(1), row.GetInt64(2)));
        var readFiles = paths.Select(path => files.FirstOrDefault(file => file.Path == Path.GetFullPath(path)) ?? new LogFileRead(Path.GetFullPath(path), 0, 0)).ToList();

        var groups = Query(connection, """
            SELECT grp, count(*),
                   avg(sessions), coalesce(var_samp(sessions), 0),
                   avg(levels_started), coalesce(var_samp(levels_started), 0),
                   avg(levels_finished), coalesce(var_samp(levels_finished), 0),
                   count(*) FILTER (WHERE day1_eligible), count(*) FILTER (WHERE day1_eligible AND day1_retained)
            FROM installs GROUP BY grp ORDER BY grp
            """, row => (Name: row.GetString(0), Installs: row.GetInt64(1),
                Sessions: new PerInstall(row.GetDouble(2), row.GetDouble(3)),
                Started: new PerInstall(row.GetDouble(4), row.GetDouble(5)),
                Finished: new PerInstall(row.GetDouble(6), row.GetDouble(7)),
                Eligible: row.GetInt64(8), Retained: row.GetInt64(9)));
        var funnel = Query(connection, """
            SELECT i.grp, s.level, count(*) FILTER (WHERE i.max_level >= s.level)
            FROM installs i CROSS JOIN (SELECT unnest(range(1, (SELECT coalesce(max(max_level), 0) + 1 FROM installs))) AS level) s
            GROUP BY i.grp, s.level ORDER BY i.grp, s.level
            """, row => (Group: row.GetString(0), Stage: new FunnelStage(Convert.ToInt32(row.GetValue(1), CultureInfo.InvariantCulture), row.GetInt64(2))));
        var times = Query(connection, """
            SELECT i.grp, e.level_number, count(*), avg(e.seconds), coalesce(var_samp(e.seconds), 0), median(e.seconds)
            FROM events e JOIN installs i USING (install_id)
            WHERE e.name = 'level_finish' AND e.level_number IS NOT NULL AND e.seconds IS NOT NULL
            GROUP BY i.grp, e.level_number ORDER BY i.grp, e.level_number
            """, row => (Group: row.GetString(0), Time: new LevelTime(row.GetInt32(1), row.GetInt64(2), row.GetDouble(3), row.GetDouble(4), row.GetDouble(5))));
        var eventCount = Query(connection, "SELECT count(*) FROM events", row => row.GetInt64(0))[0];
        var lastTime = Query(connection, "SELECT epoch_ms(max(time)) FROM events", row => row.IsDBNull(0) ? (DateTimeOffset?)null : DateTimeOffset.FromUnixTimeMilliseconds(row.GetInt64(0)))[0];

        var facts = groups.Select(group => new GroupFacts(
            group.Name, group.Installs, group.Sessions, group.Started, group.Finished,
            [.. funnel.Where(stage => stage.Group == group.Name).Select(stage => stage.Stage)],
            [.. times.Where(time => time.Group == group.Name).Select(time => time.Time)],
            group.Eligible, group.Retained)).ToList();
        return new ExperimentData(readFiles, eventCount, facts, lastTime);
    }

    private static void Execute(DuckDBConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static List<T> Query<T>(DuckDBConnection connection, string sql, Func<DbDataReader, T> read)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
        {
            rows.Add(read(reader));
        }

        return rows;
    }
}
