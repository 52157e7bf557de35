using Platform.Core;

namespace Vizora.Desktop;

/// <summary>
/// The executable's own lines on the standard error (bad input, start faults, failures at the end).
/// They quote the command line, the environment and the file system, so they are escaped as every
/// log record is: one line each, with no terminal control in it.
/// </summary>
internal static class ErrorLine
{
    public static void Write(string line) => Console.Error.WriteLine(LogText.Escape(line));
}
