using Vizora.Gameplay.Faces;
using Vizora.TestSupport.Game;

namespace Vizora.Tests.Gameplay;

/// <summary>The face's random morph drawing again when a draw would hide one part behind another.</summary>
public sealed class FaceMorphDrawTests : IDisposable
{
    // Two position parts of the same round shape on one spot, the first in front of the second.
    private const string TwoPartFace = """
        {'name': 'Face', 'components': [{'type': 'Vizora.Gameplay.Faces.Face', 'fields': {'parts': [{'ref': 'front'}, {'ref': 'back'}]}}],
         'children': [
           {'name': 'Front', 'transform': {'position': [0, 0, 0.1]},
            'components': [{'type': 'Vizora.Gameplay.Faces.FacePartPosition', 'id': 'front', 'fields': {'maxDistance': 1}}],
            'children': [{'name': 'Shape', 'transform': {'scale': [0.5, 0.5, 0.1]}, 'components': [{'type': 'Vizora.App.Scenery.PrimitiveShape', 'fields': {'shape': 'Sphere'}}]}]},
           {'name': 'Back', 'transform': {'position': [0, 0, 0]},
            'components': [{'type': 'Vizora.Gameplay.Faces.FacePartPosition', 'id': 'back', 'fields': {'maxDistance': 1}}],
            'children': [{'name': 'Shape', 'transform': {'scale': [0.5, 0.5, 0.1]}, 'components': [{'type': 'Vizora.App.Scenery.PrimitiveShape', 'fields': {'shape': 'Sphere'}}]}]}]}
        """;

    private const string GameConfig = "{'type': 'Vizora.App.Config.GameConfig', 'fields': {'positionMorphCompleteCoef': 0.05, 'scaleMorphCompleteCoef': 0.05}}";

    private readonly GameplayContent content = new(("Resources/GameConfig.asset", GameConfig), ("Resources/TwoPartFace.prefab", TwoPartFace));
    private readonly Face face;

    public FaceMorphDrawTests()
    {
        face = GameplayContent.Instantiate("TwoPartFace").GetComponent<Face>()!;
        face.Initialize();
    }

    private FacePartPosition Front => (FacePartPosition)face.Parts[0];

    private FacePartPosition Back => (FacePartPosition)face.Parts[1];

    public void Dispose() => content.Dispose();

    [Fact]
    public void ADrawThatHidesAPartIsDrawnAgain()
    {
        // First draw: the two shifted 0.2 to the side, the back one wholly behind the front one. Second: apart.
        var random = new ScriptedRandom(0.6, 0.5, 0.6, 0.5, 0.9, 0.5, 0.1, 0.5);

        face.ApplyRandomMorph(random);

        Assert.Equal(8, random.Draws);
        Assert.Equal(0.8f, Front.TargetLocalPosition.X, 4);
        Assert.Equal(-0.8f, Back.TargetLocalPosition.X, 4);
    }

    [Fact]
    public void DrawsStopAfterTheBoundAndTheLeastHidingDrawStands()
    {
        // Every draw puts the parts on one spot but the fourth, which lifts the front one a little off the back one.
        var values = Enumerable.Repeat(new[] { 0.6, 0.5, 0.6, 0.5 }, Face.MaxMorphDraws).SelectMany(draw => draw).ToArray();
        values[13] = 0.55;
        var random = new ScriptedRandom(values);

        face.ApplyRandomMorph(random);

        Assert.Equal(4 * Face.MaxMorphDraws, random.Draws);
        Assert.Equal(0.2f, Front.TargetLocalPosition.X, 4);
        Assert.Equal(0.1f, Front.TargetLocalPosition.Y, 4);
        Assert.Equal(0f, Back.TargetLocalPosition.Y, 4);
    }

    /// <summary>Hands out the given shares of the range, in order; draws past the end repeat the last.</summary>
    private sealed class ScriptedRandom(params double[] shares) : Random
    {
        public int Draws { get; private set; }

        public override int Next(int maxValue) => (int)Math.Round(shares[Math.Min(Draws++, shares.Length - 1)] * (maxValue - 1));
    }
}
