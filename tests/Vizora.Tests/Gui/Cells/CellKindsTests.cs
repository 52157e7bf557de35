/*
 * Checks the pose that offset, scale and opacity cells take when hidden, shown or part of the way
 * between. Cells come from a shared stage and are hidden at once to reach a known start, then
 * shown and stepped. Several tests replace the curve with a flat one, so a single frame is enough
 * to read an exact value whatever the elapsed time. The opacity tests also cover which graphics
 * the cell gathers and what happens when one of them is destroyed.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI.Graphics;
using Vizora.Gui.Cells;
using Vizora.TestSupport.Gui;

namespace Vizora.Tests.Gui.Cells;

public sealed class CellKindsTests : IDisposable
{
    private readonly CellStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void OffsetCellSlidesFromItsOffsetToTheOriginDepthIncluded()
    {
        var cell = stage.AddCell<OffsetCell>("Panel", inDuration: 0.2f);
        cell.Offset = new Vector2(0f, -300f);
        cell.Transform.LocalPosition = new Vector3(40f, 10f, 5f);

        cell.Hide(true, null);
        // Hiding replaces X and Y with the offset but leaves the depth of 5, while the show that
        // follows brings all three axes to zero.
        Assert.Equal(new Vector3(0f, -300f, 5f), cell.Transform.LocalPosition);
        cell.Show(false, null);
        stage.StepSeconds(0.2);

        Assert.Equal(Vector3.Zero, cell.Transform.LocalPosition);
    }

    [Fact]
    public void OffsetCellOvershootsWithACurveAboveOne()
    {
        var cell = stage.AddCell<OffsetCell>("Panel", inDuration: 1f);
        cell.Offset = new Vector2(0f, -300f);
        // With the curve held at 1.1 the cell goes a tenth past its target: Y is -300 + 300 * 1.1
        // = 30 and Z is 5 - 5 * 1.1 = -0.5.
        cell.InCurve = CellStage.Flat(1.1f);
        cell.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        cell.Hide(true, null);

        cell.Show(false, null);
        stage.Step();

        var position = cell.Transform.LocalPosition;
        Assert.Equal(0f, position.X, 3);
        Assert.Equal(30f, position.Y, 3);
        Assert.Equal(-0.5f, position.Z, 3);
    }

    [Fact]
    public void ScaleCellGrowsFromItsMinimumAndOvershootsUnclamped()
    {
        var cell = stage.AddScaleCell("Badge", inDuration: 1f);
        cell.MinScale = new Vector3(0.5f);
        cell.EndScale = Vector3.One;
        // From 0.5 to 1 at a factor of 1.2 gives 0.5 + 0.5 * 1.2 = 1.1, so the factor must not be
        // cut at 1.
        cell.InCurve = CellStage.Flat(1.2f);

        cell.Hide(true, null);
        Assert.Equal(new Vector3(0.5f), cell.Transform.LocalScale);
        cell.Show(false, null);
        stage.Step();

        Assert.Equal(1.1f, cell.Transform.LocalScale.X, 4);
        Assert.Equal(1.1f, cell.Transform.LocalScale.Z, 4);
    }

    [Fact]
    public void HideDrivesTheHiddenFractionThroughTheOutCurve()
    {
        var cell = stage.AddScaleCell("Badge", outDuration: 1f);
        // The out curve tells how far the cell is hidden, not how much of it remains: 0.25 of the
        // way from scale 1 to 0 leaves 0.75.
        cell.OutCurve = CellStage.Flat(0.25f);
        cell.Show(true, null);

        cell.Hide(false, null);
        stage.Step();

        Assert.Equal(0.75f, cell.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void OpacityCellFadesUpToEachGraphicsAuthoredAlphaKeepingItsColour()
    {
        var cell = stage.AddCell<OpacityCell>("Title", inDuration: 0.2f, outDuration: 0.2f);
        var image = AddImage(cell.GameObject, new Color(1f, 0.2f, 0.3f, 0.5f));
        var label = AddImage(new GameObject("Label"), new Color(0f, 0f, 1f, 1f));
        label.Transform.SetParent(cell.Transform, worldPositionStays: false);
        // Called once both images are under the cell, because it gathers the graphics present at
        // that moment. Their alphas of 0.5 and 1 differ, so one shared target for both would be
        // noticed.
        cell.FillAffectedGraphics();
        cell.InCurve = CellStage.Flat(1.5f);

        cell.Hide(true, null);
        Assert.Equal(new Color(1f, 0.2f, 0.3f, 0f), image.Color);
        Assert.Equal(0f, label.Alpha);
        cell.Show(false, null);
        stage.Step();

        // The curve overshoots, the alpha does not.
        Assert.Equal(new Color(1f, 0.2f, 0.3f, 0.5f), image.Color);
        Assert.Equal(1f, label.Alpha);
        cell.InCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        cell.Hide(false, null);
        stage.StepSeconds(0.1);
        // Half of the 0.2 s hide has passed. The range demands a value strictly between 0 and the
        // authored 0.5 without fixing the shape of the curve.
        Assert.InRange(image.Alpha, 0.01f, 0.49f);
        stage.StepSeconds(0.1);
        Assert.Equal(0f, image.Alpha);
    }

    [Fact]
    public void FillAffectedGraphicsTakesTheWholeSubtreeOfTheGivenParent()
    {
        var cell = stage.AddCell<OpacityCell>("Title");
        var own = AddImage(cell.GameObject, Color.White);
        var hidden = AddImage(new GameObject("Hidden"), Color.White);
        hidden.Transform.SetParent(cell.Transform, worldPositionStays: false);
        // An inactive child has to be gathered too, or it would miss the fade and come back at the
        // wrong alpha.
        hidden.GameObject.SetActive(false);
        var elsewhere = new GameObject("Elsewhere");
        var other = AddImage(elsewhere, Color.White);

        cell.FillAffectedGraphics();
        Assert.Equal<Graphic>([own, hidden], cell.AffectedGraphics);

        // A second fill replaces the list, and the given parent takes the place of the cell's own
        // transform as the root of the search.
        cell.FillAffectedGraphics(elsewhere.Transform);
        Assert.Equal<Graphic>([other], cell.AffectedGraphics);
    }

    [Fact]
    public void DestroyedGraphicIsSkipped()
    {
        var cell = stage.AddCell<OpacityCell>("Title");
        var kept = AddImage(cell.GameObject, Color.White);
        var doomedObject = new GameObject("Doomed");
        AddImage(doomedObject, Color.White);
        doomedObject.Transform.SetParent(cell.Transform, worldPositionStays: false);
        cell.FillAffectedGraphics();
        cell.Hide(true, null);

        // The graphic dies after it was gathered, so the cell's list still holds it when the show
        // runs. The show must pass over it and still bring the surviving image to full alpha.
        EngineObject.DestroyImmediate(doomedObject);
        cell.Show(true, null);

        Assert.Equal(1f, kept.Alpha);
    }

    private static Image AddImage(GameObject owner, Color color)
    {
        var image = owner.AddComponent<Image>();
        image.Color = color;
        return image;
    }
}
