namespace Modules.General.Tests.Support;

internal static class Fixtures
{
    /// <summary>The test content tree copied beside the test assembly.</summary>
    public static string Content => Path.Combine(AppContext.BaseDirectory, "Fixtures", "content");
}
