using System.Text;
using Platform.Core;

namespace AbTest.Core;

/// <summary>How the module writes a caught error: one line for the failures it expects.</summary>
internal static class AbTestLog
{
    public static void Exception(Exception exception)
    {
        var line = new StringBuilder();
        for (var current = exception; current is not null; current = current.InnerException)
        {
            if (line.Length > 0)
            {
                line.Append(" ---> ");
            }
            line.Append(current.GetType().Name).Append(": ").Append(current.Message);
        }

        // An error of an unexpected kind is a fault of ours; its stack is what finds it.
        if (!IsExpected(exception))
        {
            line.AppendLine().Append(exception.StackTrace);
        }
        Log.Error(line.ToString());
    }

    private static bool IsExpected(Exception exception) =>
        exception is Http.HttpNetworkException or Newtonsoft.Json.JsonException
            or OperationCanceledException or IOException or InvalidDataException or UnauthorizedAccessException
            or InvalidOperationException;
}
