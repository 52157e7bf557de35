/*
 * Checks that the static Prefs and DataFolders follow the current HostScope. Each test enters a
 * nested scope, changes settings there, and after leaving it confirms that the surrounding scope
 * shows none of them. The outer scope entered by the fixture keeps the tests apart from
 * process-wide state.
 */
using Platform.Core;
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class PrefsTests : IDisposable
{
    private readonly HostScope outer = new HostScope().Enter();
    private readonly string folder = Directory.CreateTempSubdirectory("prefs-").FullName;

    private string StorePath => Path.Combine(folder, "prefs.json");

    public void Dispose()
    {
        // Leaves the scope before deleting the folder that stores and paths set within it point
        // to.
        outer.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void PrefsForwardToTheStoreInUse()
    {
        using (new HostScope().Enter())
        {
            Prefs.SetInt("before", 1);
            var store = new KeyValueStore(StorePath);
            Prefs.Use(store);

            Prefs.SetInt("level", 4);
            Prefs.SetFloat("f", 1.5f);
            Prefs.SetString("s", "x");
            Prefs.Save();

            Assert.Same(store, Prefs.Current);
            // Use swaps the store without carrying values over, so what was set earlier is no
            // longer visible.
            Assert.False(Prefs.HasKey("before"));
            var reopened = new KeyValueStore(StorePath);
            Assert.Equal(4, reopened.GetInt("level"));
            Assert.Equal(1.5f, reopened.GetFloat("f"));
            Assert.Equal("x", reopened.GetString("s"));
        }

        // Back in the outer scope, the current store has no file behind it and knows nothing of
        // "level".
        Assert.Null(Prefs.Current.FilePath);
        Assert.False(Prefs.HasKey("level"));
    }

    [Fact]
    public void HostSettingsWinOverTheDefaultFolders()
    {
        using (new HostScope().Enter())
        {
            Application.PersistentDataPath = Path.Combine(folder, "data");
            Application.DataPath = Path.Combine(folder, "content");

            Assert.Equal(Path.Combine(folder, "data"), DataFolders.PersistentDataPath);
            Assert.Equal(Path.Combine(folder, "content", "StreamingAssets"), DataFolders.StreamingAssetsPath);

            // Until this is set, the streaming folder is derived from DataPath as
            // "content/StreamingAssets"; an explicit value takes precedence.
            Application.StreamingAssetsPath = Path.Combine(folder, "stream");
            Assert.Equal(Path.Combine(folder, "stream"), DataFolders.StreamingAssetsPath);
        }

        Assert.Equal(DataFolders.DefaultContentPath, DataFolders.ContentPath);
    }
}
