using System.Text.RegularExpressions;
using Newtonsoft.Json;

namespace AbTest.Core;

public static partial class AbTestServiceUtils
{
    /// <summary>Replaces every character other than a letter, digit, underscore or hyphen with "_".</summary>
    public static string FormatProjectName(string projectName)
    {
        ArgumentNullException.ThrowIfNull(projectName);
        return InvalidProjectNameCharacter().Replace(projectName, "_");
    }

    public static bool IsValidProjectName(string projectName) =>
        string.Equals(projectName, FormatProjectName(projectName), StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Default settings, except that a JSON value read into a member that already holds an object or
    /// a list replaces it instead of being merged into it.
    /// </summary>
    public static JsonSerializerSettings CreateDefaultJsonSerializerSettings() =>
        new() { ObjectCreationHandling = ObjectCreationHandling.Replace };

    public static JsonSerializer CreateDefaultJsonSerializer(JsonSerializerSettings? settings = null) =>
        JsonSerializer.Create(settings ?? CreateDefaultJsonSerializerSettings());

    [GeneratedRegex(@"[^a-zA-Z0-9_\-]")]
    private static partial Regex InvalidProjectNameCharacter();
}
