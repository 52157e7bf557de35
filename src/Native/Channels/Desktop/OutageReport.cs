using Platform.Core;

namespace Native.Channels.Desktop;

/// <summary>
/// Tells of a failing side channel once: the first failure is logged with its cause, the ones
/// after it are not, until the channel works again.
/// </summary>
internal sealed class OutageReport
{
    private readonly string what;
    private bool failing;

    /// <param name="what">What cannot be done, naming the file or the thing, e.g. "Analytics events cannot be written to 'FILE'".</param>
    public OutageReport(string what) => this.what = what;

    public bool IsFailing => failing;

    public void Failed(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        if (failing)
        {
            return;
        }
        failing = true;
        Log.Warning($"{what} ({exception.GetType().Name}: {exception.Message}); dropping them until it works again.");
    }

    public void Succeeded() => failing = false;
}
