using System.Globalization;
using System.Net;
using Vizora.Receiver;

const int BadUsage = 2;
const string Usage = "Usage: Vizora.Receiver --out DIR [--port N]  (takes OTLP/HTTP logs on http://127.0.0.1:N/v1/logs, default port 4318)";

string? folder = null;
var port = 4318;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--out" when i + 1 < args.Length:
            folder = args[++i];
            break;
        case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value is > 0 and < 65536:
            port = value;
            i++;
            break;
        case "--help" or "-h":
            Console.WriteLine(Usage);
            return 0;
        default:
            Console.Error.WriteLine($"Unexpected argument '{args[i]}'. {Usage}");
            return BadUsage;
    }
}

if (string.IsNullOrWhiteSpace(folder))
{
    Console.Error.WriteLine($"--out DIR is required. {Usage}");
    return BadUsage;
}

CollectedEventLog log;
using var listener = new HttpListener();
try
{
    log = new CollectedEventLog(folder);
    listener.Prefixes.Add($"http://127.0.0.1:{port}/");
    listener.Start();
}
catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or HttpListenerException)
{
    Console.Error.WriteLine($"The receiver cannot start on port {port} writing to '{folder}': {exception.Message}");
    return BadUsage;
}

using var stopping = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stopping.Cancel();
};
using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, context =>
{
    context.Cancel = true;
    stopping.Cancel();
});

var receiver = new OtlpLogReceiver(log, Console.Out);
Console.WriteLine($"listening on http://127.0.0.1:{port}{OtlpLogReceiver.LogsPath}, writing {log.FilePath} ({log.Count} events already there)");
var requests = new List<Task>();
using (stopping.Token.Register(listener.Stop))
{
    while (!stopping.IsCancellationRequested)
    {
        HttpListenerContext context;
        try
        {
            context = await listener.GetContextAsync();
        }
        catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException or InvalidOperationException)
        {
            break;
        }

        requests.RemoveAll(task => task.IsCompleted);
        requests.Add(receiver.HandleAsync(context, stopping.Token));
    }
}

await Task.WhenAll(requests).ConfigureAwait(false);
Console.WriteLine($"stopped; {log.Count} events in {log.FilePath}");
return 0;
