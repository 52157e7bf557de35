using CsCheck;
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kvstore-").FullName;

    private string StorePath => Path.Combine(folder, "prefs.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ValuesSurviveSaveAndReopen()
    {
        var store = new KeyValueStore(StorePath);
        store.SetInt("current_level", 7);
        store.SetFloat("volume", 0.1f);
        store.SetString("application_version", "1.2.3 \"beta\" ✓");
        store.Save();

        var reopened = new KeyValueStore(StorePath);

        Assert.Equal(7, reopened.GetInt("current_level"));
        Assert.Equal(0.1f, reopened.GetFloat("volume"));
        Assert.Equal("1.2.3 \"beta\" ✓", reopened.GetString("application_version"));
    }

    [Fact]
    public void EveryFloatSurvivesTheFile()
    {
        Gen.Float.Sample(value =>
        {
            var path = Path.Combine(folder, $"float-{Guid.NewGuid():N}.json");
            var store = new KeyValueStore(path);
            store.SetFloat("f", value);
            store.Save();
            var read = new KeyValueStore(path).GetFloat("f", -1f);
            File.Delete(path);
            return BitConverter.SingleToInt32Bits(read) == BitConverter.SingleToInt32Bits(value) || (float.IsNaN(read) && float.IsNaN(value));
        }, iter: 300);
    }

    [Fact]
    public void AKeyHoldsOneTypeAndOtherTypesReadTheDefault()
    {
        var store = new KeyValueStore();
        store.SetInt("k", 5);
        store.SetString("k", "text");

        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal(2f, store.GetFloat("k", 2f));
        Assert.Equal("text", store.GetString("k"));
        Assert.Equal(3, store.GetInt("absent", 3));
        Assert.Equal("", store.GetString("absent"));
    }

    [Fact]
    public void DeletionsReachTheFile()
    {
        var store = new KeyValueStore(StorePath);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();

        store.DeleteKey("a");
        store.Save();
        Assert.False(new KeyValueStore(StorePath).HasKey("a"));
        Assert.True(new KeyValueStore(StorePath).HasKey("b"));

        store.DeleteAll();
        store.Save();
        Assert.False(new KeyValueStore(StorePath).HasKey("b"));
    }

    [Fact]
    public void SaveWithoutChangesOnlyCreatesAMissingFile()
    {
        var store = new KeyValueStore(StorePath);
        store.Save();
        Assert.Equal("{}", File.ReadAllText(StorePath));

        store.SetInt("a", 1);
        store.Save();
        File.WriteAllText(StorePath, "{ \"a\": { \"int\": 2 } }");
        var reopened = new KeyValueStore(StorePath);
        reopened.SetInt("a", 2);
        reopened.Save();

        Assert.Equal("{ \"a\": { \"int\": 2 } }", File.ReadAllText(StorePath));
    }

    public static TheoryData<string> CorruptFiles => new()
    {
        "",
        "{",
        "{\"a\":{\"int\":1}",
        "{\"a\":{\"int\":1}}}",
        "[1,2]",
        "null",
        "{\"a\":5}",
        "{\"a\":{\"int\":\"five\"}}",
        "{\"a\":{\"int\":99999999999}}",
        "{\"a\":{\"bool\":true}}",
        "{\"a\":{\"int\":1,\"string\":\"x\"}}",
        "\u0000\u0001garbage",
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void CorruptFileIsReportedOnceMovedAsideAndTreatedAsEmpty(string content)
    {
        File.WriteAllText(StorePath, content);
        var reports = new List<string>();

        var store = new KeyValueStore(StorePath, reports.Add);

        Assert.False(store.HasKey("a"));
        var report = Assert.Single(reports);
        Assert.Contains("corrupt", report, StringComparison.Ordinal);
        Assert.False(File.Exists(StorePath));
        var aside = Assert.Single(Directory.GetFiles(folder, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));

        store.SetInt("a", 1);
        store.Save();
        Assert.Equal(1, new KeyValueStore(StorePath, reports.Add).GetInt("a"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Single(reports);
    }

    [Fact]
    public void SaveLeavesNoTemporaryFiles()
    {
        var store = new KeyValueStore(StorePath);
        for (var i = 0; i < 5; i++)
        {
            store.SetInt("i", i);
            store.Save();
        }

        // Beside the store only the room it keeps for saves on a full disk.
        Assert.Equal([Path.Combine(folder, ".prefs.json.reserve"), StorePath], Directory.GetFiles(folder).Order());
    }
}
