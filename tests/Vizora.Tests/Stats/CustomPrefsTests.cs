using Platform.Storage;
using Vizora.Stats;
using Vizora.TestSupport.Channels;

namespace Vizora.Tests.Stats;

public sealed class CustomPrefsTests : IDisposable
{
    private readonly NativeScope scope = new();

    public void Dispose() => scope.Dispose();

    public sealed class Progress
    {
        public int Level { get; set; }

        public List<string> Parts { get; set; } = [];
    }

    [Theory]
    [InlineData("en-US", "0.10000000000000001")]
    [InlineData("de-DE", "0,10000000000000001")]
    [InlineData("fr-FR", "0,10000000000000001")]
    public void DoubleIsStoredAsG17TextOfTheCurrentCultureAndReadBackExactly(string culture, string stored)
    {
        NativeScope.UseCulture(culture);

        CustomPrefs.SetDouble("d", 0.1);

        Assert.Equal(stored, Prefs.GetString("d"));
        Assert.Equal(0.1, CustomPrefs.GetDouble("d"));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void DoublesRoundTripWhateverTheirMagnitude(string culture)
    {
        NativeScope.UseCulture(culture);
        double[] values = [1.0 / 3, -123456789.123456789, double.Epsilon, double.MaxValue, -0.0, 1e21];

        foreach (var value in values)
        {
            CustomPrefs.SetDouble("d", value);
            Assert.Equal(value, CustomPrefs.GetDouble("d"));
        }
    }

    [Theory]
    [InlineData("en-US", "0,5")]
    [InlineData("en-US", "1,000.5")]
    [InlineData("en-US", "twelve")]
    [InlineData("de-DE", "0.5")]
    [InlineData("de-DE", "")]
    public void DoubleTextThatDoesNotParseInTheCurrentCultureReadsAsTheDefault(string culture, string stored)
    {
        NativeScope.UseCulture(culture);
        Prefs.SetString("d", stored);

        Assert.Equal(0.0, CustomPrefs.GetDouble("d"));
        Assert.Equal(7.5, CustomPrefs.GetDouble("d", 7.5));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void BoolIsTrueOnlyForExactlyOne(int stored, bool expected)
    {
        Prefs.SetInt("b", stored);

        Assert.Equal(expected, CustomPrefs.GetBool("b"));
        Assert.Equal(expected, CustomPrefs.GetBool("b", true));
    }

    [Fact]
    public void BoolIsStoredAsOneOrZeroAndAbsentReadsAsTheDefault()
    {
        CustomPrefs.SetBool("yes", true);
        CustomPrefs.SetBool("no", false);

        Assert.Equal((1, 0), (Prefs.GetInt("yes"), Prefs.GetInt("no", -1)));
        Assert.False(CustomPrefs.GetBool("absent"));
        Assert.True(CustomPrefs.GetBool("absent", true));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void DateTimesKeepTheirKind(string culture)
    {
        NativeScope.UseCulture(culture);
        var unspecified = new DateTime(2024, 2, 29, 13, 14, 15, DateTimeKind.Unspecified).AddTicks(1234567);
        var utc = new DateTime(2024, 2, 29, 13, 14, 15, DateTimeKind.Utc);
        var local = new DateTime(2024, 2, 29, 13, 14, 15, DateTimeKind.Local);

        foreach (var value in new[] { unspecified, utc, local })
        {
            CustomPrefs.SetDateTime("t", value);
            var read = CustomPrefs.GetDateTime("t");
            Assert.Equal((value, value.Kind), (read, read.Kind));
        }
    }

    [Fact]
    public void DateTimeIsTheDecimalTextOfItsBinaryForm()
    {
        var unspecified = new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);
        var utc = new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

        CustomPrefs.SetDateTime("u", unspecified);
        CustomPrefs.SetDateTime("z", utc);
        CustomPrefs.SetDateTime("l", new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Local));

        Assert.Equal(unspecified.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), Prefs.GetString("u"));
        Assert.Equal((utc.Ticks | (1L << 62)).ToString(System.Globalization.CultureInfo.InvariantCulture), Prefs.GetString("z"));
        Assert.StartsWith("-", Prefs.GetString("l"), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("yesterday")]
    [InlineData("12.5")]
    [InlineData("99999999999999999999")]
    [InlineData("4611686018427387903")]
    public void DateTimeThatIsAbsentOrDoesNotParseReadsAsTheDefault(string? stored)
    {
        if (stored != null)
        {
            Prefs.SetString("t", stored);
        }

        var fallback = new DateTime(2020, 1, 1);

        Assert.Equal(new DateTime(1, 1, 1, 0, 0, 0), CustomPrefs.GetDateTime("t"));
        Assert.Equal(fallback, CustomPrefs.GetDateTime("t", fallback));
    }

    [Fact]
    public void ObjectsRoundTripAsJsonAndNoObjectIsTheEmptyString()
    {
        CustomPrefs.SetObjectValue("o", new Progress { Level = 3, Parts = ["nose", "eye"] });

        var read = CustomPrefs.GetObjectValue<Progress>("o");
        Assert.Equal(3, read!.Level);
        Assert.Equal(["nose", "eye"], read.Parts);

        CustomPrefs.SetObjectValue<Progress>("o", null);
        Assert.Equal(string.Empty, Prefs.GetString("o", "unset"));
        Assert.Null(CustomPrefs.GetObjectValue<Progress>("o"));
        Assert.Null(CustomPrefs.GetObjectValue<Progress>("absent"));
    }

    [Theory]
    [InlineData("[1,2]")]
    [InlineData("{\"Level\":\"high\"}")]
    [InlineData("{\"Level\":")]
    [InlineData("not json")]
    public void ObjectOfTheWrongShapeReadsAsNone(string stored)
    {
        Prefs.SetString("o", stored);

        Assert.Null(CustomPrefs.GetObjectValue<Progress>("o"));
    }

    [Fact]
    public void PlainKindsUseTheStoresOwnEntriesAndDefaults()
    {
        CustomPrefs.SetInt("i", -4);
        CustomPrefs.SetFloat("f", 2.5f);
        CustomPrefs.SetString("s", "text");

        Assert.Equal((-4, 2.5f, "text"), (Prefs.GetInt("i"), Prefs.GetFloat("f"), Prefs.GetString("s")));
        Assert.Equal((0, 0f, string.Empty), (CustomPrefs.GetInt("x"), CustomPrefs.GetFloat("x"), CustomPrefs.GetString("x")));
        Assert.Equal((9, 1.5f, "d"), (CustomPrefs.GetInt("x", 9), CustomPrefs.GetFloat("x", 1.5f), CustomPrefs.GetString("x", "d")));
    }

    [Fact]
    public void ImmediateSavesAndDeletesReachTheFileAtOnce()
    {
        var folder = Directory.CreateTempSubdirectory("vizora-prefs-");
        try
        {
            var path = Path.Combine(folder.FullName, "prefs.json");
            Prefs.Use(new KeyValueStore(path));

            CustomPrefs.SetInt("kept", 1);
            CustomPrefs.SetBool("saved", true, isSaveImmediately: true);
            Assert.True(new KeyValueStore(path).HasKey("kept"));

            CustomPrefs.SetInt("unsaved", 2);
            Assert.False(new KeyValueStore(path).HasKey("unsaved"));

            CustomPrefs.DeleteKey("kept");
            Assert.False(new KeyValueStore(path).HasKey("kept"));
            Assert.True(new KeyValueStore(path).HasKey("unsaved"));

            CustomPrefs.DeleteAll();
            Assert.False(new KeyValueStore(path).HasKey("saved"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
