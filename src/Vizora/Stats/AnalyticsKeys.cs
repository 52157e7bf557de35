/*
 * Groups event names in one nested class and parameter names in the other; being const, each value
 * is compiled into the assemblies that use it, so changing one means rebuilding them too.
 */
namespace Vizora.Stats;

/// <summary>The game's analytics event names and parameter names.</summary>
public static class AnalyticsKeys
{
    public static class Gameplay
    {
        public const string SessionStart = "session_start";
        public const string SessionFinish = "session_finish";
        public const string LevelStart = "level_start";
        public const string LevelFinish = "level_finish";
        public const string MatchStart = "match_start";
        public const string MatchFinish = "match_finish";
    }

    public static class Param
    {
        public const string LevelNumber = "level_number";
        public const string Time = "time";
    }
}
