using System.Text;
using Newtonsoft.Json;
using Platform.Core;
using Platform.Storage;

namespace AbTest.Core;

/// <summary>
/// Gives the game its remote configuration and A/B group: at start-up it loads what the last run
/// stored, asks the API client for a manifest, stores the result for the next run, lets the
/// manifest fill the registered test-data objects and becomes ready.
/// </summary>
public sealed class AbTestService
{
    public const string ServiceDataFileName = "ab_test_data.json";

    /// <summary>A stored file above this size was not written by us: manifests are bounded far below it.</summary>
    public const long MaxServiceDataSize = 16 * 1024 * 1024;

    private static readonly HostLocal<AbTestService?> instance = new("AbTestService.instance", () => null);

    private IApiClient? apiClient;
    private IReadOnlyDictionary<string, IAbTestData> testsData = new Dictionary<string, IAbTestData>();

    private AbTestService()
    {
    }

    public static AbTestService Instance => instance.Value ??= new AbTestService();

    public AbTestServiceStatus Status { get; private set; }

    public bool IsReady => Status == AbTestServiceStatus.Ready;

    /// <summary>
    /// Starts the service. <paramref name="callback"/> runs once the start-up has finished, whether
    /// it succeeded or not, on the synchronization context of the caller (the main thread's loop);
    /// a failure is logged first.
    /// </summary>
    public void Initialize(IAbTestServiceSettings settings, Action? callback = null)
    {
        // The game is built inside the callback, so it must come back to the engine's thread even when
        // the caller runs with no context of its own installed. A context runs what is posted to it
        // under no host, so the callback is run under the caller's.
        var context = World.Current?.MainThread ?? SynchronizationContext.Current;
        var scope = HostScope.Current;
        _ = InitializeAsync(settings).ContinueWith(
            static (task, state) =>
            {
                var (context, scope, callback) = ((SynchronizationContext?, HostScope, Action?))state!;
                if (context is null)
                {
                    Finish(task, callback);
                }
                else
                {
                    context.Post(_ => scope.Run(() => Finish(task, callback)), null);
                }
            },
            (context, scope, callback),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    /// <summary>
    /// The start-up sequence. Outside data never stops it: a stored file that cannot be read is moved
    /// aside and the run goes on as a first run; a manifest that does not apply to fresh copies of the
    /// test-data objects is dropped before it is stored, and the stored one stays in force; a file
    /// that cannot be written is logged and the manifest serves this run only. It fails, leaving the
    /// service starting, only for a second start or settings that cannot make a client.
    /// </summary>
    public async Task InitializeAsync(IAbTestServiceSettings settings)
    {
        if (Status != AbTestServiceStatus.None)
        {
            throw new InvalidOperationException("Service is already running or starting.");
        }
        ArgumentNullException.ThrowIfNull(settings);
        Status = AbTestServiceStatus.Starting;

        testsData = settings.TestsData ?? new Dictionary<string, IAbTestData>();
        apiClient = settings.CreateApiClient();
        var reader = apiClient as IStoredManifestReader;
        var serviceData = LoadServiceData();
        if (reader?.ReadStoredManifest(serviceData) is { } storedManifest && TestDataCopies.Apply(storedManifest, testsData) is { } storedFailure)
        {
            serviceData = SetAside(GetServiceDataPath(), "its manifest does not fit the test data: " + storedFailure.Message);
        }
        var stored = Copy(serviceData);

        IAbTestManifest? manifest = null;
        using (var cancellation = CreateCancellationTokenSource(settings.ManifestRequestingTimeout, settings.TimeProvider))
        {
            try
            {
                manifest = await apiClient.RequestAbTestManifestAsync(serviceData, cancellation.Token);
            }
            catch (Exception exception)
            {
                AbTestLog.Exception(exception);
            }
        }

        if (manifest is not null && TestDataCopies.Apply(manifest, testsData) is { } failure)
        {
            Log.Error($"The A/B test manifest does not fit the test data and is dropped; the stored one stays in force. {failure.GetType().Name}: {failure.Message}");
            serviceData = stored;
            manifest = reader?.ReadStoredManifest(stored);
        }

        if (serviceData.IsModified)
        {
            TrySaveServiceData(serviceData);
        }
        manifest?.PopulateTestsData(testsData);
        Status = AbTestServiceStatus.Ready;
    }

    public IAbTestData GetTestData(string key)
    {
        AssertServiceReady();
        return testsData[key];
    }

    public bool TryGetTestData(string key, out IAbTestData? testData)
    {
        AssertServiceReady();
        return testsData.TryGetValue(key, out testData);
    }

    /// <summary>The object under <paramref name="key"/>, null when there is none; one of another type is an invalid cast.</summary>
    public T? GetTestData<T>(string key)
        where T : class, IAbTestData
    {
        AssertServiceReady();
        testsData.TryGetValue(key, out var testData);
        return (T?)testData;
    }

    public bool TryGetTestData<T>(string key, out T? testData)
        where T : class, IAbTestData
    {
        AssertServiceReady();
        testData = testsData.TryGetValue(key, out var value) ? value as T : null;
        return testData is not null;
    }

    /// <summary>The first registered object, in registration order, that is a <typeparamref name="T"/>.</summary>
    public T GetTestData<T>()
        where T : class, IAbTestData
    {
        AssertServiceReady();
        foreach (var (_, testData) in testsData)
        {
            if (testData is T match)
            {
                return match;
            }
        }
        throw new KeyNotFoundException($"Test data of type '{typeof(T).FullName}' does not exist in the collection.");
    }

    public static void DumpTestsData(TextWriter writer, object? data)
    {
        ArgumentNullException.ThrowIfNull(writer);
        AbTestServiceUtils.CreateDefaultJsonSerializer().Serialize(writer, data);
    }

    public static void DumpTestsData(string path, object? data)
    {
        using var writer = new StringWriter();
        DumpTestsData(writer, data);
        AtomicFile.WriteAllText(path, writer.ToString());
    }

    public void DumpTestsData(TextWriter writer) => DumpTestsData(writer, testsData);

    public void DumpTestsData(string path) => DumpTestsData(path, testsData);

    internal static string GetServiceDataPath() => Path.Combine(DataFolders.PersistentDataPath, ServiceDataFileName);

    /// <summary>
    /// The data the last run stored, or new data when there is none. A file that cannot be read or
    /// parsed, one too large to be ours, or one that is no regular file, is moved aside as
    /// "NAME.corrupt-TIMESTAMP" with one line saying so, and new data is given, as on a first run.
    /// Temporary files of killed saves go first.
    /// </summary>
    internal static AbTestServiceData LoadServiceData()
    {
        var path = GetServiceDataPath();
        AtomicFile.RemoveStaleTemporaryFiles(path);
        if (!File.Exists(path))
        {
            return new AbTestServiceData();
        }

        try
        {
            // A file that reports no length is empty or no regular file (a pipe, a device): a pipe
            // blocks its reader until a writer comes and a device may never end, so none is opened.
            var length = new FileInfo(path).Length;
            if (length == 0)
            {
                return SetAside(path, "it is empty or not a regular file");
            }
            if (length > MaxServiceDataSize || ReadAtMost(path, MaxServiceDataSize) is not { } contents)
            {
                return SetAside(path, $"it is larger than {MaxServiceDataSize} bytes");
            }
            using var reader = new JsonTextReader(new StreamReader(contents, Encoding.UTF8));
            return AbTestServiceUtils.CreateDefaultJsonSerializer().Deserialize<AbTestServiceData>(reader)
                ?? throw new InvalidDataException("it holds no A/B test data");
        }
        catch (Exception exception) when (exception is JsonException or InvalidDataException or IOException or UnauthorizedAccessException
            or ArgumentException or InvalidCastException or FormatException or OverflowException)
        {
            return SetAside(path, exception.Message);
        }
    }

    /// <summary>The file's bytes, or null when it holds more than <paramref name="limit"/>: the size seen before opening is not trusted to stay.</summary>
    private static MemoryStream? ReadAtMost(string path, long limit)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
        var contents = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = file.Read(chunk)) > 0)
        {
            if (contents.Length + read > limit)
            {
                return null;
            }
            contents.Write(chunk, 0, read);
        }
        contents.Position = 0;
        return contents;
    }

    /// <summary>Replaces the stored file atomically, so a crash mid-save leaves the previous run's data.</summary>
    internal static void SaveServiceData(AbTestServiceData serviceData)
    {
        var text = new StringBuilder(512);
        using (var writer = new StringWriter(text, System.Globalization.CultureInfo.InvariantCulture))
        {
            AbTestServiceUtils.CreateDefaultJsonSerializer().Serialize(writer, serviceData);
        }
        AtomicFile.WriteAllText(GetServiceDataPath(), text.ToString());
    }

    private static void TrySaveServiceData(AbTestServiceData serviceData)
    {
        try
        {
            SaveServiceData(serviceData);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"A/B test data could not be saved to '{GetServiceDataPath()}' ({exception.Message}); the manifest serves this run only.");
        }
    }

    private static AbTestServiceData SetAside(string path, string reason)
    {
        try
        {
            var aside = AtomicFile.MoveAside(path);
            Log.Warning($"A/B test data '{path}' cannot be used ({reason}); moved it to '{aside}' and starting as on a first run.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"A/B test data '{path}' cannot be used ({reason}) nor moved aside ({exception.Message}); starting as on a first run.");
        }
        return new AbTestServiceData();
    }

    private static AbTestServiceData Copy(AbTestServiceData serviceData) => new()
    {
        ManifestVersion = serviceData.ManifestVersion,
        ManifestData = (Newtonsoft.Json.Linq.JObject?)serviceData.ManifestData?.DeepClone(),
    };

    private static CancellationTokenSource CreateCancellationTokenSource(int timeoutSeconds, TimeProvider timeProvider) =>
        timeoutSeconds > 0 ? new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds), timeProvider) : new CancellationTokenSource();

    private static void Finish(Task initialization, Action? callback)
    {
        if (initialization.Exception is { } failure)
        {
            AbTestLog.Exception(failure.InnerExceptions.Count == 1 ? failure.InnerExceptions[0] : failure);
        }

        try
        {
            callback?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Error($"The A/B test start-up callback failed: {exception}");
        }
    }

    private bool AssertServiceReady(bool throwException = true)
    {
        if (Status == AbTestServiceStatus.Ready)
        {
            return true;
        }
        return throwException ? throw new InvalidOperationException("The service is not ready.") : false;
    }
}
