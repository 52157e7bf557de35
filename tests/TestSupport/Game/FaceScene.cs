using System.Numerics;
using Platform.Hosting;
using Vizora.Gameplay.Faces;
using Vizora.TestSupport.Game;
using Xunit;

namespace Vizora.TestSupport.Game;

/// <summary>
/// A four-part example face with round reaches (turned towards a camera looking along +z, its centre
/// line at world x = 2) under completion coefficients of a quarter, initialised, with its events recorded.
/// </summary>
public sealed class FaceScene : IDisposable
{
    public const float CompleteCoef = 0.25f;
    public const string FaceTemplate = "Templates/Faces/ExampleFace";

    private const string GameConfig =
        "{'type': 'Vizora.App.Config.GameConfig', 'fields': {'positionMorphCompleteCoef': 0.25, 'scaleMorphCompleteCoef': 0.25}}";

    private readonly GameplayContent content = new(
        ("Resources/GameConfig.asset", GameConfig),
        ("Resources/" + FaceTemplate + ".prefab", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Game", "ExampleFace.prefab"))));

    public FaceScene()
    {
        Face = GameplayContent.Instantiate(FaceTemplate).GetComponent<Face>()!;
        Face.Initialize();
        FacePart.OnMorphApplied += Morphs.Add;
        FacePart.OnCompleted += Completions.Add;
    }

    public HeadlessHost Host => content.Host;

    public Face Face { get; }

    public FacePartPosition Nose => (FacePartPosition)Face.Parts[0];

    public FacePartScale LeftEye => (FacePartScale)Face.Parts[1];

    public FacePartScale RightEye => (FacePartScale)Face.Parts[2];

    public FacePartPosition Mouth => (FacePartPosition)Face.Parts[3];

    public List<FacePart> Morphs { get; } = [];

    public List<FacePart> Completions { get; } = [];

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}");

    /// <summary>Enough frames for every glide to come to rest.</summary>
    public void Settle() => Host.Step(60);

    public void Dispose() => content.Dispose();
}
