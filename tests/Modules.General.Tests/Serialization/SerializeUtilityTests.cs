/*
 * Exercises the reflection helpers that collect an object's fields, compare two objects and carry
 * the differences over as JSON. The nested classes at the end are the test data: a small
 * inheritance chain whose fields differ in visibility, attributes and name. A difference is a
 * field name with a JSON value, so applying it has to find the field again by name and convert the
 * text to the field's type. The default values of those classes are part of the expectations.
 */
using System.Reflection;
using Modules.General.Serialization;
using Modules.General.Tests.Support;
using Platform.Scene;
using Vizora.TestSupport.Engine;

namespace Modules.General.Tests.Serialization;

public sealed class SerializeUtilityTests : IDisposable
{
    /// <summary>
    /// Reflection on a derived type does not return private fields of its bases, even with these
    /// flags, so the helpers have to visit each base type themselves.
    /// </summary>
    private const BindingFlags AllInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly EngineStage engine = new(frameStep: 0.25, developmentBuild: true);

    public void Dispose() => engine.Dispose();

    [Fact]
    public void DeepFieldIsFoundOnTheTypeBeforeItsBases()
    {
        Assert.Equal(typeof(Tuned), SerializeUtility.GetDeepField(typeof(Tuned), "count", AllInstance)!.DeclaringType);
        Assert.Equal(typeof(Tunable), SerializeUtility.GetDeepField(typeof(Tuned), "baseSecret", AllInstance)!.DeclaringType);
        Assert.Null(SerializeUtility.GetDeepField(typeof(Tuned), "nothing", AllInstance));
    }

    [Fact]
    public void DeepFieldsListTheTypeThenItsBasesWithoutUnserializedOnes()
    {
        var names = SerializeUtility.GetDeepFields(typeof(Tuned), AllInstance).ConvertAll(field => field.Name);

        // The derived type's fields come first. No attribute filter is involved here, so the
        // unmarked field is listed, while the one with NonSerialized is left out.
        Assert.True(names.IndexOf("count") < names.IndexOf("baseSecret"));
        Assert.DoesNotContain("scratch", names);
        Assert.Contains("unmarked", names);
    }

    [Fact]
    public void FindFieldsTakesMarkedFieldsOfEveryLevel()
    {
        var tuned = new Tuned { count = 3 };

        var found = SerializeUtility.FindFields(tuned, typeof(MarkAttribute));

        // The exact sequence matters: declaration order within a type, then the base type. The
        // special field qualifies through an attribute derived from the requested one, and scratch
        // is absent although it is marked, because it is not serialized.
        Assert.Equal(["count", "ratio", "names", "special", "target", "baseSecret"], found.Keys);
        Assert.Equal(3, found["count"]);
        // Without an attribute type nothing is selected; leaving it out does not mean taking all
        // fields.
        Assert.Empty(SerializeUtility.FindFields(tuned));
    }

    /// <summary>
    /// Both levels declare a marked field named baseSecret, and results are keyed by plain name, so
    /// the second one cannot be stored beside the first.
    /// </summary>
    [Fact]
    public void TwoMarkedFieldsOfOneNameAreAnError() =>
        Assert.Throws<InvalidOperationException>(() => SerializeUtility.FindFields(new Shadowing(), typeof(MarkAttribute)));

    /// <summary>
    /// Each object owns a separate names list with equal content, so an empty result shows that
    /// lists are compared by content and not by reference.
    /// </summary>
    [Fact]
    public void DiffOfEqualObjectsIsEmpty() =>
        Assert.Empty(SerializeUtility.DiffFields(new Tuned(), new Tuned(), typeof(MarkAttribute)));

    [Fact]
    public void DiffListsChangedFieldsAsCompactJson()
    {
        var reference = new Tuned();
        var instance = new Tuned { count = 7, names = ["x", "y"] };

        var diff = SerializeUtility.DiffFields(reference, instance, typeof(MarkAttribute));

        // The ratio was left at its default and is therefore missing. The JSON has no spaces, and
        // each change is also logged as name and value.
        Assert.Equal([("count", "7"), ("names", "[\"x\",\"y\"]")], diff.ConvertAll(field => (field.Field, field.JsonValue)));
        Assert.Equal(1, engine.Logs.Count("count : 7"));
    }

    [Fact]
    public void FieldPresentOnlyOnTheInstanceIsNotReported()
    {
        // The reference has no field named extra, so there is nothing to compare the 9 with and
        // the field is skipped.
        var diff = SerializeUtility.DiffFields(new Tuned(), new TunedMore { extra = 9 }, typeof(MarkAttribute));

        Assert.Empty(diff);
    }

    [Fact]
    public void AppliedDiffMakesTheReferenceEqual()
    {
        var reference = new Tuned();
        var instance = new Tuned { count = 7, ratio = 0.25f, names = ["z"] };
        // The value sits in a private field of the base class, which proves that applying a
        // difference looks beyond the target's own type.
        instance.SetBaseSecret(11);

        foreach (var field in SerializeUtility.DiffFields(reference, instance, typeof(MarkAttribute)))
        {
            field.ApplyValue(reference);
        }

        Assert.Empty(SerializeUtility.DiffFields(reference, instance, typeof(MarkAttribute)));
        Assert.Equal(11, reference.BaseSecret);
    }

    /// <summary>
    /// The defaults are 1 and 0.5, so a case expecting both means nothing was stored. A whole
    /// number widens to a float, but text, null, 1e40 (beyond the int range), an object, broken
    /// JSON and an unknown name are all ignored without an exception.
    /// </summary>
    [Theory]
    [InlineData("count", "5", 5, 0.5f)]
    [InlineData("ratio", "2", 1, 2f)]
    [InlineData("count", "\"five\"", 1, 0.5f)]
    [InlineData("count", "null", 1, 0.5f)]
    [InlineData("count", "1e40", 1, 0.5f)]
    [InlineData("ratio", "{\"x\":1}", 1, 0.5f)]
    [InlineData("ratio", "[1,", 1, 0.5f)]
    [InlineData("missing", "3", 1, 0.5f)]
    public void ApplyValueStoresOnlyWhatFits(string name, string json, int expectedCount, float expectedRatio)
    {
        var tuned = new Tuned();

        new SerializedField(name, json).ApplyValue(tuned);

        Assert.Equal(expectedCount, tuned.count);
        Assert.Equal(expectedRatio, tuned.ratio);
    }

    [Fact]
    public void EngineObjectReferencesAreComparedByIdentityAndNotReadBack()
    {
        var reference = new Tuned();
        var instance = new Tuned { target = new GameObject("target") };

        var diff = Assert.Single(SerializeUtility.DiffFields(reference, instance, typeof(MarkAttribute)));
        // The JSON holds only an instance id, which is not turned back into an object, so the
        // reference keeps its null.
        diff.ApplyValue(reference);

        Assert.Equal("target", diff.Field);
        Assert.Equal($"{{\"instanceID\":{instance.target.InstanceId}}}", diff.JsonValue);
        Assert.Null(reference.target);
        // Applying to a null object must do nothing rather than throw.
        new SerializedField("count", "3").ApplyValue(null);
    }

    [AttributeUsage(AttributeTargets.Field)]
    public class MarkAttribute : Attribute
    {
    }

    /// <summary>
    /// Exists to check that the search accepts attributes derived from the requested one.
    /// </summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class SpecialMarkAttribute : MarkAttribute
    {
    }

    public class Tunable : EngineObject
    {
        [Mark]
        private int baseSecret;

        public int BaseSecret => baseSecret;

        public void SetBaseSecret(int value) => baseSecret = value;
    }

    public class Tuned : Tunable
    {
        [Mark]
        public int count = 1;

        [Mark]
        public float ratio = 0.5f;

        [Mark]
        public List<string> names = ["a"];

        [SpecialMark]
        public bool special;

        [Mark]
        public GameObject? target;

        public int unmarked;

        [NonSerialized]
        [Mark]
        public int scratch;
    }

    public sealed class TunedMore : Tuned
    {
        [Mark]
        public int extra;
    }

    public sealed class Shadowing : Tunable
    {
        /// <summary>
        /// Compiles beside the base field because that one is private, giving two marked fields
        /// with one name.
        /// </summary>
        [Mark]
        public int baseSecret;
    }
}
