/*
 * Checks CameraController by building it from a prefab written as JSON into temporary content,
 * then driving it through a headless host. xUnit creates the class anew for each test case, so the
 * constructor gives each one its own host, content and camera at the same starting pose. A move
 * test starts MoveIn or MoveOut, advances time with StepSeconds, and compares the camera with a
 * pose worked out from the target and the offset. The outline tests instead send a morph event
 * from a FixedMatchPart and read the colour that ends up on the effect.
 */
using System.Numerics;
using Platform.Effects;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;
using Vizora.App.Content;
using Vizora.Gameplay.Cameras;
using Vizora.TestSupport.Content;

namespace Vizora.Tests.Gameplay.Cameras;

public sealed class CameraControllerTests : IDisposable
{
    /// <summary>
    /// The two durations and the two vectors below repeat values in the prefab JSON, so a change to
    /// one must be made in the other.
    /// </summary>
    private const float MoveInDuration = 0.5f;
    private const float MoveOutDuration = 0.25f;
    private static readonly Vector3 StartPosition = new(0f, 1.6f, -5f);
    private static readonly Vector3 Offset = new(0f, 0.1f, -0.4f);

    /// <summary>
    /// Field initialisers run in written order, so the host exists before the content is installed;
    /// a new host clears the current content, and the reverse order would lose it.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly TemporaryContent content = new TemporaryContent().Install();
    private readonly CameraController controller;
    /// <summary>
    /// Read from the created camera rather than computed from the authored 5 degrees, so the return
    /// is measured against the pose it really had.
    /// </summary>
    private readonly Quaternion startRotation;

    public CameraControllerTests()
    {
        // Each 'ref' names the 'id' of a component in the same document, even one on a child such
        // as the light. The move-in curve has a slope of 1 at both ends, which makes it a straight
        // line; the halfway test depends on that.
        content.WriteJson("Resources/MainCamera.prefab", """
            {
              'name': 'Main Camera',
              'tag': 'MainCamera',
              'transform': { 'position': [0, 1.6, -5], 'rotation': [5, 0, 0] },
              'components': [
                { 'type': 'Platform.Rendering.Camera' },
                { 'type': 'Platform.Effects.OutlineEffect', 'id': 'effect' },
                {
                  'type': 'Vizora.Gameplay.Cameras.CameraController',
                  'fields': {
                    'moveInCurve': { 'keys': [{ 'time': 0, 'value': 0, 'outTangent': 1 }, { 'time': 1, 'value': 1, 'inTangent': 1 }] },
                    'moveInDuration': 0.5,
                    'moveOutCurve': { 'keys': [{ 'time': 0, 'value': 0 }, { 'time': 1, 'value': 1 }] },
                    'moveOutDuration': 0.25,
                    'targetPointOffset': [0, 0.1, -0.4],
                    'outlineEffect': { 'ref': 'effect' },
                    'light': { 'ref': 'light' }
                  }
                }
              ],
              'children': [
                { 'name': 'Light', 'components': [{ 'type': 'Platform.Rendering.Light', 'id': 'light' }] }
              ]
            }
            """);
        // Red fades to green at constant alpha, so a match of m should give the colour (1 - m, m,
        // 0).
        content.WriteJson("Resources/GameConfig.asset", """
            {
              'type': 'Vizora.App.Config.GameConfig',
              'fields': { 'progressOutlineGradient': {
                'colorKeys': [{ 'time': 0, 'color': { 'r': 1, 'g': 0, 'b': 0 } }, { 'time': 1, 'color': { 'r': 0, 'g': 1, 'b': 0 } }],
                'alphaKeys': [{ 'time': 0, 'alpha': 1 }, { 'time': 1, 'alpha': 1 }] } }
            }
            """);
        controller = ObjectCreator.CreateObject<CameraController>(content.Template("MainCamera"), null, false, false)!;
        startRotation = controller.Transform.Rotation;
    }

    public void Dispose()
    {
        host.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// The turns cover a target facing the camera's start, one facing away, one side-on, and one
    /// that is also pitched by 20 degrees, where a wrongly built rotation could show up as roll.
    /// </summary>
    public static TheoryData<Vector3> TargetTurns => new()
    {
        new Vector3(0f, 180f, 0f),
        new Vector3(0f, 0f, 0f),
        new Vector3(0f, 90f, 0f),
        new Vector3(20f, 160f, 0f),
    };

    [Fact]
    public void MoveInToATargetFacingBackGivesACameraFacingForwardAtTheRotatedOffset()
    {
        // A half turn about Y points the target's forward along -Z, so the camera must look along
        // +Z. The height becomes 1.2 + 0.1 = 1.3 and the depth 2 - 0.4 = 1.6.
        var target = Target(new Vector3(1f, 1.2f, 2f), new Vector3(0f, 180f, 0f));
        // A counter rather than a flag, so that a second callback would fail the test too.
        var arrived = 0;

        controller.MoveIn(target, () => arrived++);
        // The extra 0.05 s carries the clock past the end of the move, so the result does not hang
        // on how the steps divide the duration.
        host.StepSeconds(MoveInDuration + 0.05);

        Assert.Equal(1, arrived);
        AssertClose(Vector3.UnitZ, controller.Transform.Forward);
        // The camera's rotation is the identity, so the offset applies as authored: 0.4 in front of the face.
        AssertClose(new Vector3(1f, 1.3f, 1.6f), controller.Transform.Position);
    }

    [Theory]
    [MemberData(nameof(TargetTurns))]
    public void MoveInLooksBackAlongTheTargetsForwardWithTheWorldUp(Vector3 targetEuler)
    {
        var target = Target(new Vector3(0f, 1f, 0f), targetEuler);

        controller.MoveIn(target, null);
        host.StepSeconds(MoveInDuration + 0.05);

        var rotation = controller.Transform.Rotation;
        AssertClose(-target.Forward, controller.Transform.Forward);
        // Comparing the forward alone would accept a camera tilted about its line of sight; a
        // right axis with no vertical part rules that out.
        Assert.True(Vector3.Dot(controller.Transform.Right, Vector3.UnitY) is > -1e-4f and < 1e-4f, "the camera is not rolled");
        // The offset is in the camera's own space. For an unturned target the camera is turned by
        // 180 degrees, so -0.4 becomes +0.4 and the camera stands at (0, 1.1, 0.4), still before
        // the face.
        AssertClose(target.Position + Vector3.Transform(Offset, rotation), controller.Transform.Position);
    }

    [Fact]
    public void MoveInFollowsItsCurveAndCallsBackOnlyOnArrival()
    {
        var target = Target(new Vector3(0f, 1f, 0f), new Vector3(0f, 180f, 0f));
        // Here the end is (0, 1.1, -0.4), so the halfway point checked below is (0, 1.35, -2.7).
        // The path is about 4.6 long, and the tolerance of 0.05 allows an error of about one
        // percent of it.
        var end = target.Position + Vector3.Transform(Offset, CameraController.LookRotationOf(target));
        var arrived = false;

        controller.MoveIn(target, () => arrived = true);
        host.StepSeconds(MoveInDuration / 2);

        // The authored curve is the straight line, so half the time is half the way.
        Assert.False(arrived);
        AssertClose(Vector3.Lerp(StartPosition, end, 0.5f), controller.Transform.Position, 0.05f);

        host.StepSeconds(MoveInDuration / 2 + 0.05);
        Assert.True(arrived);
    }

    [Fact]
    public void MoveOutReturnsToThePoseOfCreationWhateverMovesCameBefore()
    {
        var first = Target(new Vector3(2f, 1f, 1f), new Vector3(0f, 150f, 0f));
        var second = Target(new Vector3(-1f, 0.5f, 3f), new Vector3(10f, 200f, 0f));
        controller.MoveIn(first, null);
        host.StepSeconds(MoveInDuration + 0.05);
        // This second move is cut off halfway, so MoveOut starts from a pose between two targets.
        // A controller that remembered the start of its latest move would return to the first
        // target instead.
        controller.MoveIn(second, null);
        host.StepSeconds(MoveInDuration / 2);
        var back = 0;

        controller.MoveOut(() => back++);
        // Waits 0.75 s although the way out takes 0.25 s: had the interrupted move kept running,
        // it would have finished by now and pulled the camera away.
        host.StepSeconds(MoveInDuration + MoveOutDuration);

        Assert.Equal(1, back);
        AssertClose(StartPosition, controller.Transform.Position);
        // Compared by angle, because a quaternion and its negative are the same turn but differ in
        // every non-zero component.
        Assert.True(RotationMath.Angle(startRotation, controller.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void MovesWithoutACallbackStillArrive()
    {
        controller.MoveIn(Target(Vector3.Zero, new Vector3(0f, 180f, 0f)), null);
        host.StepSeconds(MoveInDuration + 0.05);
        controller.MoveOut(null);
        host.StepSeconds(MoveOutDuration + 0.05);

        AssertClose(StartPosition, controller.Transform.Position);
    }

    [Fact]
    public void TheLightFollowsIsLightEnabled()
    {
        var light = controller.GetComponentInChildren<Light>(includeInactive: true)!;
        Assert.True(controller.IsLightEnabled);

        controller.IsLightEnabled = false;
        // Switching off acts on the light's whole object, not just on the component, which is why
        // ActiveSelf is read here.
        Assert.False(light.GameObject.ActiveSelf);
        Assert.False(controller.IsLightEnabled);

        controller.IsLightEnabled = true;
        Assert.True(light.IsActiveAndEnabled);
        Assert.True(controller.IsLightEnabled);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.25f, 0.75f, 0.25f)]
    [InlineData(1f, 0f, 1f)]
    public void TheOutlineColourFollowsTheMorphedPartsMatchAlongTheGradient(float match, float red, float green)
    {
        // The part is never handed to the controller, so the morph event alone has to bring its
        // match there.
        var part = new GameObject("Nose").AddComponent<FixedMatchPart>();
        part.match = match;

        part.SendMorphEvent();

        var color = controller.GetComponent<OutlineEffect>()!.LineColor0;
        // Alpha is left out of the comparison.
        Assert.Equal((red, green, 0f), (color.R, color.G, color.B), new ColorComparer());
    }

    [Fact]
    public void ADisabledControllerLeavesTheOutlineAlone()
    {
        var effect = controller.GetComponent<OutlineEffect>()!;
        var before = effect.LineColor0;
        controller.Enabled = false;
        var part = new GameObject("Nose").AddComponent<FixedMatchPart>();
        // A listening controller would turn the outline to an even mix of red and green, so an
        // unchanged colour shows that the event was ignored.
        part.match = 0.5f;

        part.SendMorphEvent();

        Assert.Equal(before, effect.LineColor0);
    }

    /// <summary>
    /// Guards the constant on which the expected positions above rest.
    /// </summary>
    [Fact]
    public void TheOffsetIsTheAuthoredOne() => Assert.Equal(Offset, controller.TargetPointOffset);

    private sealed class ColorComparer : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) x, (float, float, float) y) =>
            MathF.Abs(x.Item1 - y.Item1) < 1e-3f && MathF.Abs(x.Item2 - y.Item2) < 1e-3f && MathF.Abs(x.Item3 - y.Item3) < 1e-3f;

        /// <summary>
        /// Colours within the tolerance count as equal though their bits differ, so only a constant
        /// hash keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode((float, float, float) obj) => 0;
    }

    private static Transform Target(Vector3 position, Vector3 euler)
    {
        // The object has no parent, so its position and rotation are world values; the Euler
        // angles are in degrees.
        var target = new GameObject("Face target").Transform;
        target.Position = position;
        target.Rotation = RotationMath.Euler(euler);
        return target;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
