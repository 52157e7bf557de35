/*
 * Runs a small HTTP server on a loopback port and times clients against it. Setup starts the
 * serving loop, runs the A/B service once and keeps the text of the data file it wrote. The two
 * service benchmarks then start either with no data file or with that stored text put back, which
 * sets whether the run is a first one or one answered 304. Before each service run the host scope
 * is replaced, so no run sees the singleton of the one before.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using AbTest.Core;
using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Storage;
using WebRequest = Platform.Networking.WebRequest;
using V2 = AbTest.ApiClient.V2;

namespace Vizora.Benchmarks.AbTest;

/// <summary>
/// The start-up wait the A/B service adds, against a manifest server on 127.0.0.1: the bare round
/// trip of a plain HttpClient, the platform web request, and the service's whole start-up (request,
/// merge, save, populate) on a first run and on a run answered "not modified".
/// </summary>
[MemoryDiagnoser]
public class AbTestStartupBenchmarks
{
    private const string ETag = "tag-1";

    private static readonly byte[] manifest = Encoding.UTF8.GetBytes(
        """{"config":{"version":"1","data":{"coins":5}},"ab_test":{"percent":100,"data":{"A":{"coins":10},"B":{"coins":20}}}}""");

    private readonly HttpListener listener = new();
    private readonly HttpClient plainClient = new();
    private readonly NullAnalytics analytics = new();
    private readonly Data testData = new();
    private string dataFolder = null!;
    /// <summary>
    /// Null until the first UseDataFolder call, which then replaces it on each later call; Cleanup
    /// disposes the last one.
    /// </summary>
    private HostScope? state;
    private string storedNotModified = null!;
    private string baseUrl = null!;

    [GlobalSetup]
    public async Task Setup()
    {
        // Binding to port 0 makes the system pick a free port. The number is read and the port
        // released again, because an HttpListener prefix has to name its port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        baseUrl = $"http://127.0.0.1:{port}";
        listener.Prefixes.Add(baseUrl + "/");
        listener.Start();
        // Not awaited, because the loop ends only once the listener closes. It has to be started
        // before InitializeAsync below, which sends its request to it.
        _ = ServeAsync();

        dataFolder = Directory.CreateTempSubdirectory("abtest-bench-").FullName;
        UseDataFolder();
        File.Delete(ServiceDataPath);
        var settings = Settings();
        await AbTestService.Instance.InitializeAsync(settings);
        // Kept as the first run left it, so ServiceStartNotModified can put the same text back
        // before each run.
        storedNotModified = File.ReadAllText(ServiceDataPath);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Closing the listener makes the pending GetContextAsync throw, and ServeAsync takes that
        // as its signal to return.
        listener.Close();
        plainClient.Dispose();
        state?.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    private string ServiceDataPath => Path.Combine(dataFolder, AbTestService.ServiceDataFileName);

    [Benchmark(Baseline = true)]
    public async Task<int> PlainHttpClientRoundTrip()
    {
        using var response = await plainClient.GetAsync(baseUrl + "/v2/android/vizora.json");
        return (await response.Content.ReadAsByteArrayAsync()).Length;
    }

    [Benchmark]
    public async Task<long> PlatformWebRequest()
    {
        using var request = WebRequest.Get(baseUrl + "/v2/android/vizora.json");
        request.Send();
        await request.Completion;
        return request.ResponseCode;
    }

    [Benchmark]
    public async Task ServiceStartFirstRun()
    {
        UseDataFolder();
        // Takes away what the previous run saved. File.Delete does nothing when the file is
        // already absent.
        File.Delete(ServiceDataPath);
        await AbTestService.Instance.InitializeAsync(Settings());
    }

    [Benchmark]
    public async Task ServiceStartNotModified()
    {
        UseDataFolder();
        File.WriteAllText(ServiceDataPath, storedNotModified);
        await AbTestService.Instance.InitializeAsync(Settings());
    }

    private void UseDataFolder()
    {
        // A fresh service each run: the singleton and the paths live in the state, which starts afresh.
        state?.Dispose();
        state = new HostScope().Enter();
        Application.PersistentDataPath = dataFolder;
        Log.Sink = new SilentSink();
        _ = DataFolders.PersistentDataPath;
    }

    private V2.AbTestServiceSettings Settings() => new()
    {
        Endpoint = baseUrl + "/v2",
        ProjectName = "vizora",
        TestData = testData,
        AnalyticsService = analytics,
    };

    /// <summary>
    /// Answers requests one after another, so a second request waits until the first response is
    /// closed.
    /// </summary>
    private async Task ServeAsync()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            var response = context.Response;
            response.AddHeader("ETag", "\"" + ETag + "\"");
            // Compares the whole header, quotes included, so only "tag-1" in quotes gets the 304.
            // A missing header, a weak tag or a list of tags gets the full manifest.
            if (context.Request.Headers["If-None-Match"] == "\"" + ETag + "\"")
            {
                response.StatusCode = 304;
                response.Close();
                continue;
            }
            response.ContentType = "application/json";
            // Must be set before the first write, which sends the headers; later changes to the
            // length are refused.
            response.ContentLength64 = manifest.Length;
            await response.OutputStream.WriteAsync(manifest);
            response.Close();
        }
    }

    private sealed class NullAnalytics : IAnalyticsService
    {
        public void LogEvent(string eventName, IReadOnlyDictionary<string, string> parameters)
        {
        }
    }

    private sealed class SilentSink : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
        }
    }

    private sealed class Data : IAbTestData
    {
        public int Coins { get; set; }
    }
}
