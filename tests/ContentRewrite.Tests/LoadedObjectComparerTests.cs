using Platform.Content;
using Vizora.TestSupport.Content;

namespace Vizora.ContentRewrite.Tests;

public sealed class LoadedObjectComparerTests : IDisposable
{
    private const string Face = """
        {
          "children": [
            {"name": "Nose", "components": [{"type": "FacePartPosition", "id": "nose", "fields": {"maxDistance": 0.06}}],
             "children": [{"name": "Shape", "components": [
               {"type": "PrimitiveShape", "fields": {"shape": "Sphere", "color": "#F2C7A5"}},
               {"type": "FacePartCollider", "fields": {"targetFacePart": {"ref": "nose"}}}]}]},
            {"name": "Mouth", "components": [{"type": "FacePartPosition", "id": "mouth", "fields": {"maxDistance": 0.06}}]}
          ]
        }
        """;

    private readonly TemporaryContent left = new TemporaryContent().Write("Resources/Face.prefab", Face);
    private readonly TemporaryContent right = new();

    public void Dispose()
    {
        left.Dispose();
        right.Dispose();
    }

    public static TheoryData<string, string, string> Edits => new()
    {
        { "a colour one 8-bit step off", "\"color\": \"#F2C7A5\"", "\"color\": \"#F2C7A6\"" },
        { "a reference to another part", "{\"ref\": \"nose\"}}", "{\"ref\": \"mouth\"}}" },
        { "an enum", "\"shape\": \"Sphere\"", "\"shape\": \"Cube\"" },
        { "a float in the last bit", "\"maxDistance\": 0.06}}],\n     \"children\"", "\"maxDistance\": 0.060000002}}],\n     \"children\"" },
        { "a component fewer", "{\"type\": \"PrimitiveShape\", \"fields\": {\"shape\": \"Sphere\", \"color\": \"#F2C7A5\"}},", string.Empty },
        { "an object renamed", "\"name\": \"Mouth\"", "\"name\": \"Lips\"" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void AnyChangeToWhatLoadsIsADifference(string change, string from, string to)
    {
        Assert.Contains(from, Face, StringComparison.Ordinal);
        right.Write("Resources/Face.prefab", Face.Replace(from, to, StringComparison.Ordinal));

        using var comparer = new LoadedObjectComparer(new ContentDatabase(left.Root), new ContentDatabase(right.Root));

        var differences = comparer.Compare("Resources/Face.prefab");

        Assert.True(differences.Count > 0, change);
    }

    [Fact]
    public void SameObjectsWrittenDifferentlyAreNoDifference()
    {
        right.Write("Resources/Face.prefab", Face.Replace("\"#F2C7A5\"", "[0.9490196, 0.78039217, 0.64705884]", StringComparison.Ordinal).Replace("FacePartCollider", "Vizora.Gameplay.Faces.FacePartCollider", StringComparison.Ordinal));

        using var comparer = new LoadedObjectComparer(new ContentDatabase(left.Root), new ContentDatabase(right.Root));

        var differences = comparer.Compare("Resources/Face.prefab");

        Assert.Empty(differences);
    }
}
