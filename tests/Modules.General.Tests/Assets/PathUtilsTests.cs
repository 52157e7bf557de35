/*
 * Checks path helpers in two groups. The outer class covers pure string functions with input and
 * expected pairs and needs no engine. The nested class boots an engine stage over a temporary
 * content folder, for the helpers that join the streaming folder or search the data folder on
 * disk. Expected paths are written with forward slashes and converted to the platform separator
 * where the helper works with it.
 */
using Modules.General.Assets;
using Modules.General.Tests.Support;
using Vizora.TestSupport.Content;
using Vizora.TestSupport.Engine;

namespace Modules.General.Tests.Assets;

public sealed class PathUtilsTests
{
    private static readonly char Separator = Path.DirectorySeparatorChar;

    /// <summary>
    /// The expected values fit a cut at the last dot that is not the final character. For "a.b."
    /// the closing dot is passed over and the cut at index 1 leaves "a", while "a/b." has no other
    /// dot. Input without a usable dot gives an empty string, not the input itself.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("a", "")]
    [InlineData("ab", "")]
    [InlineData(".ab", "")]
    [InlineData("a/b.c", "a/b")]
    [InlineData("Props/Chair.asset", "Props/Chair")]
    [InlineData("x.tar.gz", "x.tar")]
    [InlineData("a.b.", "a")]
    [InlineData("a/b.", "")]
    [InlineData("..", "")]
    public void RemovePathExtension(string input, string expected) =>
        Assert.Equal(expected, PathUtils.RemovePathExtension(input));

    /// <summary>
    /// A trailing separator does not count as a component of its own, so "a/b/" loses "b" and gives
    /// "a". With nothing before the last component the result is empty.
    /// </summary>
    [Theory]
    [InlineData("a/b/c", "a/b")]
    [InlineData("a/b/", "a")]
    [InlineData("/a", "")]
    [InlineData("abc", "")]
    [InlineData("/", "")]
    public void RemoveLastPathComponent(string input, string expected) =>
        Assert.Equal(expected.Replace('/', Separator), PathUtils.RemoveLastPathComponent(input.Replace('/', Separator)));

    /// <summary>
    /// The jar row has the file prefix in the middle and must stay unchanged, so looking just at
    /// the start of the string would break it.
    /// </summary>
    [Theory]
    [InlineData("/sdcard/x", "file:///sdcard/x")]
    [InlineData("file:///sdcard/x", "file:///sdcard/x")]
    [InlineData("jar:file:///a!/x", "jar:file:///a!/x")]
    public void AppendWwwFilePrefix(string input, string expected) =>
        Assert.Equal(expected, PathUtils.AppendWwwFilePrefix(input));

    [Theory]
    [InlineData("file:///x", "jar:file:///x")]
    [InlineData("jar:file:///x", "jar:file:///x")]
    public void AppendWwwJarPrefix(string input, string expected) =>
        Assert.Equal(expected, PathUtils.AppendWwwJarPrefix(input));

    /// <summary>
    /// The input is passed unconverted because handling both slash kinds is the point: mixed and
    /// doubled separators collapse into one, and a trailing one is dropped.
    /// </summary>
    [Theory]
    [InlineData("a\\b//c/", "a/b/c")]
    [InlineData("//", "")]
    [InlineData("a", "a")]
    public void ValidatePathSeparators(string input, string expected) =>
        Assert.Equal(expected.Replace('/', Separator), PathUtils.ValidatePathSeparators(input));

    [Fact]
    public void SmallFormatters()
    {
        Assert.Equal("\"my file\"", PathUtils.ShellString("my file"));
        Assert.Equal("a/b.csv", PathUtils.AppendPathExtension("a/b", PathUtils.CSV_EXTENSION));
        Assert.Equal(Path.Combine("a", "b"), PathUtils.AppendPathComponent("a", "b"));
    }

    public sealed class InsideTheEngine : IDisposable
    {
        /// <summary>
        /// Two files share the name icon.png so that a bare name is ambiguous while "ui/icon.png"
        /// picks one.
        /// </summary>
        private readonly TemporaryContent content = new(
            ("Textures/ui/icon.png", "ui"),
            ("Textures/game/icon.png", "game"),
            ("Levels/a.csv", "1,2"),
            ("Levels/Extra/readme.txt", "extra"));

        private readonly EngineStage engine;

        public InsideTheEngine()
        {
            engine = new EngineStage(frameStep: 0.25, developmentBuild: true, contentFolder: content.Root);
            // This file really exists outside the content root, so an empty search result for it
            // comes from the search's limits and not from a missing file.
            File.WriteAllText(Path.Combine(content.Outside, "secret.txt"), "secret");
        }

        public void Dispose()
        {
            engine.Dispose();
            content.Dispose();
        }

        [Fact]
        public void StreamingFileNamesJoinTheStreamingFolder()
        {
            Assert.Equal(Path.Combine(content.StreamingAssets, "levels") + ".csv", PathUtils.GetStreamingAssetsCsv("levels"));
            Assert.Equal(Path.Combine(content.StreamingAssets, "p") + ".png", PathUtils.GetStreamingAssetsPng("p"));
            Assert.Equal(Path.Combine(content.StreamingAssets, "s") + ".caf", PathUtils.GetStreamingAssetsCaf("s"));
            // A null extension leaves the name as it is.
            Assert.Equal(Path.Combine(content.StreamingAssets, "raw"), PathUtils.GetStreamingAssetsFile("raw", null));
        }

        /// <summary>
        /// A pattern may be a full relative path, its trailing part, a bare name at some depth or a
        /// wildcard, with stray outer separators ignored. The type filters the matches, so the
        /// directory "Extra" is not found as a file. Patterns that climb with ".." give an empty
        /// string, even when they start inside a real folder.
        /// </summary>
        [Theory]
        [InlineData("Levels/a.csv", PathUtils.PathPatternType.File, "Levels/a.csv")]
        [InlineData("a.csv", PathUtils.PathPatternType.File, "Levels/a.csv")]
        [InlineData("/Levels\\a.csv/", PathUtils.PathPatternType.File, "Levels/a.csv")]
        [InlineData("*.csv", PathUtils.PathPatternType.File, "Levels/a.csv")]
        [InlineData("ui/icon.png", PathUtils.PathPatternType.File, "Textures/ui/icon.png")]
        [InlineData("Textures/game/icon.png", PathUtils.PathPatternType.File, "Textures/game/icon.png")]
        [InlineData("Extra", PathUtils.PathPatternType.Directory, "Levels/Extra")]
        [InlineData("Levels/Extra", PathUtils.PathPatternType.Directory, "Levels/Extra")]
        [InlineData("nothing/icon.png", PathUtils.PathPatternType.File, "")]
        [InlineData("Extra", PathUtils.PathPatternType.File, "")]
        [InlineData("", PathUtils.PathPatternType.File, "")]
        [InlineData("../outside/secret.txt", PathUtils.PathPatternType.File, "")]
        [InlineData("..", PathUtils.PathPatternType.Directory, "")]
        [InlineData("Levels/../../outside/secret.txt", PathUtils.PathPatternType.File, "")]
        public void FindPathByPattern(string pattern, PathUtils.PathPatternType type, string expected)
        {
            var found = PathUtils.FindPathByPattern(pattern, type);

            Assert.Equal(expected.Length == 0 ? "" : content.Path(expected.Replace('/', Separator)), found);
            // Finding nothing is a normal result and must not log.
            Assert.Empty(engine.Logs.Entries);
        }

        [Fact]
        public void SeveralMatchesWarnAndGiveOneOfThem()
        {
            var found = PathUtils.FindPathByPattern("icon.png", PathUtils.PathPatternType.File);

            // Either file is accepted, since the order in which a file system lists entries is not
            // something to rely on.
            Assert.Contains(found, new[] { content.Path("Textures/ui/icon.png"), content.Path("Textures/game/icon.png") });
            Assert.Equal(1, engine.Logs.Count("Found multiple paths with pattern: icon.png. It may leads to inconsistent results!"));
        }

        [Fact]
        public void UnknownPatternTypeWarns()
        {
            // The cast makes a value the search does not recognise, which must end in a warning
            // and an empty string, not an exception.
            Assert.Equal("", PathUtils.FindPathByPattern("a.csv", (PathUtils.PathPatternType)3));
            Assert.Equal(1, engine.Logs.Count("Unknown path pattern type!"));
        }

        [Fact]
        public void LinksOutOfTheDataFolderAreNotFollowed()
        {
            // Creating a symbolic link can need extra rights on Windows. The two searches then try
            // the file by bare name and by a path that names the link.
            Directory.CreateSymbolicLink(content.Path("Linked"), content.Outside);

            Assert.Equal("", PathUtils.FindPathByPattern("secret.txt", PathUtils.PathPatternType.File));
            Assert.Equal("", PathUtils.FindPathByPattern("Linked/secret.txt", PathUtils.PathPatternType.File));
        }
    }
}
