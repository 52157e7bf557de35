/*
 * Covers two holders for values whose type is known only at run time: one keeps a separate field
 * per supported kind, the other stores JSON text with a type name. Simple tests read a holder
 * straight back, while the saving tests write an asset into a temporary content folder and load it
 * through a second database. Tests of unreadable text skip the saving, plant the stored text
 * directly and then call the deserialization callback, which turns text into a live value.
 */
using System.Numerics;
using Modules.General.Serialization;
using Modules.General.Tests.Support;
using Platform.Content;
using Platform.Scene;
using Vizora.TestSupport.Content;
using Vizora.TestSupport.Engine;

namespace Modules.General.Tests.Serialization;

public sealed class SerializedValueTests : IDisposable
{
    private const string HolderPath = "Assets/Resources/Holder.asset";

    /// <summary>
    /// Field initialisers run before the constructor body, so the folder exists by the time the
    /// engine is given its path.
    /// </summary>
    private readonly TemporaryContent content = new(("Resources/Notes.txt", "notes"));
    private readonly EngineStage engine;

    public SerializedValueTests() => engine = new EngineStage(frameStep: 0.25, developmentBuild: true, contentFolder: content.Root);

    public void Dispose()
    {
        // The engine goes first because it was started on the folder that the next call removes.
        engine.Dispose();
        content.Dispose();
    }

    public static TheoryData<object, SerializedType> Kinds => new()
    {
        { true, SerializedType.Boolean },
        { 7, SerializedType.Integer },
        { 2.5f, SerializedType.Float },
        { "text", SerializedType.String },
        { new Vector2(1, 2), SerializedType.Vector2 },
        { new Vector3(1, 2, 3), SerializedType.Vector3 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ValueReportsItsKindAndReturnsItself(object value, SerializedType kind)
    {
        var holder = new SerializedValue(value, "v");

        Assert.Equal(kind, holder.ParameterType);
        Assert.Equal("v", holder.ParameterName);
        Assert.Equal(value, holder.Value);
    }

    [Fact]
    public void EnumsAreIntegersAndEngineObjectsReferences()
    {
        var go = new GameObject("g");

        // An enum is stored as its number, so Tuesday comes back as the integer 2 and not as a
        // DayOfWeek.
        Assert.Equal(2, new SerializedValue(DayOfWeek.Tuesday, "day").Value);
        Assert.Same(go, new SerializedValue(go, "go").Value);
        Assert.Equal(SerializedType.ObjectReference, new SerializedValue(go, "go").ParameterType);
        // A double has no kind of its own and is not narrowed to float; the constructor fails on
        // the lookup.
        Assert.Throws<KeyNotFoundException>(() => new SerializedValue(1.5, "double"));
    }

    [Theory]
    [InlineData(SerializedType.Vector4)]
    [InlineData(SerializedType.Generic)]
    [InlineData((SerializedType)0)]
    public void KindsWithoutAFieldHoldNothing(SerializedType kind)
    {
        // Assigning under such a kind is silently dropped: neither the setter nor the getter
        // throws, and the 5 is lost.
        var holder = new SerializedValue(kind, "x") { Value = 5 };

        Assert.Null(holder.Value);
    }

    [Fact]
    public void ChangingTheKindReadsAnotherField()
    {
        var holder = new SerializedValue(3, "n");

        // The kind decides which field is read and nothing is converted, so the integer 3 does not
        // become 3.0; the untouched float field gives 0.
        holder.SetParameterType(SerializedType.Float);

        Assert.Equal(0f, holder.Value);
    }

    [Fact]
    public void ValuesSurviveSavingAndLoading()
    {
        // The text asset has to come from the content folder, since a saved reference must point
        // to something that can be loaded again.
        var notes = Resources.Load<TextAsset>("Notes")!;
        var holder = new ValueHolder();
        holder.values.AddRange([
            new SerializedValue(true, "flag"), new SerializedValue(7, "count"), new SerializedValue(2.5f, "ratio"),
            new SerializedValue("text", "label"), new SerializedValue(notes, "notes"),
            new SerializedValue(new Vector2(1, 2), "v2"), new SerializedValue(new Vector3(1, 2, 3), "v3"),
        ]);
        holder.numbers.Value = new List<int> { 3, 1, 2 };
        holder.settings.Value = new Tuning { Speed = 1.5f, Names = ["a"] };

        var loaded = SaveAndLoad(holder);

        Assert.Equal(holder.values.ConvertAll(v => (v.ParameterName, v.ParameterType)), loaded.values.ConvertAll(v => (v.ParameterName, v.ParameterType)));
        // The notes entry is left out here and checked on the next line by its text, because the
        // loaded asset need not be the same instance.
        Assert.Equal([true, 7, 2.5f, "text", new Vector2(1, 2), new Vector3(1, 2, 3)], loaded.values.Where(v => v.ParameterName != "notes").Select(v => v.Value));
        Assert.Equal("notes", Assert.IsType<TextAsset>(loaded.values.Single(v => v.ParameterName == "notes").Value).Text);
        // The concrete type is asserted because the holder exposes only an object; without the
        // stored type name the JSON array could not come back as a list of int.
        Assert.Equal([3, 1, 2], Assert.IsType<List<int>>(loaded.numbers.Value));
        var tuning = Assert.IsType<Tuning>(loaded.settings.Value);
        Assert.Equal((1.5f, "a"), (tuning.Speed, tuning.Names.Single()));
    }

    [Fact]
    public void LiveValueIsWrittenAfreshBeforeSaving()
    {
        var list = new List<int> { 1 };
        var holder = new ValueHolder();
        holder.numbers.Value = list;
        // The list changes after it was assigned. Had the JSON been written only on assignment,
        // loading would give [1], so saving must serialize the live value again.
        list.Add(2);

        var loaded = SaveAndLoad(holder);

        Assert.Equal([1, 2], Assert.IsType<List<int>>(loaded.numbers.Value));
    }

    /// <summary>
    /// Covers an unknown type name, malformed JSON, and text or null where an int is needed. Each
    /// must leave the earlier 5 in place without throwing, so one bad entry does not stop a load.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("[9]", "No.Such.Type")]
    [InlineData("{ broken", "System.Int32")]
    [InlineData("\"nine\"", "System.Int32")]
    [InlineData("null", "System.Int32")]
    public void TextThatCannotBeReadKeepsThePreviousValue(string json, string type)
    {
        var holder = new JSONSerializedValue { Value = 5 };
        SetStored(holder, json, type);

        holder.OnAfterDeserialize();

        Assert.Equal(5, holder.Value);
    }

    [Fact]
    public void TypesOfThisModuleAndOfTheApplicationResolve()
    {
        var own = new JSONSerializedValue();
        // FullName carries no assembly, so the holder has to find SerializedField in the module's
        // assembly and Tuning in this test assembly from the bare name alone.
        SetStored(own, "{\"field\":\"a\",\"jsonValue\":\"1\"}", typeof(SerializedField).FullName!);
        var application = new JSONSerializedValue();
        SetStored(application, "{\"Speed\":2.0}", typeof(Tuning).FullName!);
        var untyped = new JSONSerializedValue();
        SetStored(untyped, "3", "");

        own.OnAfterDeserialize();
        application.OnAfterDeserialize();
        untyped.OnAfterDeserialize();

        Assert.IsType<SerializedField>(own.Value);
        Assert.Equal(2f, Assert.IsType<Tuning>(application.Value).Speed);
        Assert.Equal(3L, untyped.Value);
    }

    /// <summary>
    /// The setter rejects null at once, so the failure appears at the assignment and not later
    /// while saving.
    /// </summary>
    [Fact]
    public void NullCannotBeHeld() =>
        Assert.Throws<ArgumentNullException>(() => new JSONSerializedValue { Value = null });

    private ValueHolder SaveAndLoad(ValueHolder holder)
    {
        Assert.True(ContentDatabase.Current!.CreateAsset(holder, HolderPath));
        // A second database over the same folder has not seen the holder, so the result comes from
        // the saved asset and not from the instance just passed in.
        var fresh = new ContentDatabase(content.Root);
        return fresh.LoadAssetAtPath<ValueHolder>(HolderPath)!;
    }

    /// <summary>
    /// Plants stored text without going through the setter, which would overwrite it from a live
    /// value. The private fields are found by name, so renaming them breaks these tests at run time
    /// and not at compile time. The live value stays unchanged until the deserialization callback
    /// runs.
    /// </summary>
    private static void SetStored(JSONSerializedValue holder, string json, string type)
    {
        typeof(JSONSerializedValue).GetField("json", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(holder, json);
        typeof(JSONSerializedValue).GetField("type", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(holder, type);
    }
}

public sealed class ValueHolder : SettingsAsset
{
    public List<SerializedValue> values = [];
    public JSONSerializedValue numbers = new();
    public JSONSerializedValue settings = new();
}

/// <summary>
/// Plain class from outside the module, with settable properties so that JSON can fill it in again.
/// </summary>
public sealed class Tuning
{
    public float Speed { get; set; }

    public List<string> Names { get; set; } = [];
}
