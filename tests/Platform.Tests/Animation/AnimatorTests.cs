/*
 * Runs the Animator component inside a headless host and checks what it does to states, parameters
 * and transforms frame by frame. Body builds a Body/Torso/Head hierarchy and attaches a
 * controller, mostly the one from PersonController; a test then sets parameters and calls
 * host.Step. Parameter changes take effect on the next step, and the frame that takes a transition
 * enters the new state at time 0. Reaching time t in a state therefore takes one frame more than t
 * / 0.1, and the frame counts in these tests depend on that.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;
using Vizora.TestSupport;

namespace Platform.Tests.Animation;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps this host apart from
/// other tests in the same collection.
/// </summary>
[Collection("Process-wide")]
public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// A frame lasts 0.1 s, so changing this value invalidates the step counts and expected
    /// positions below.
    /// </summary>
    private readonly HeadlessHost host = new(frameStep: 0.1);

    public void Dispose() => host.Dispose();

    [Fact]
    public void TriggerMovesToTheNextStateAndIsConsumed()
    {
        var animator = Body(PersonController(), out _);

        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name);
        animator.SetTrigger("ComeIn");
        host.Step();

        Assert.Equal("Walk", animator.GetCurrentStateInfo().Name);
        Assert.False(animator.IsTriggerSet("ComeIn"));
    }

    [Fact]
    public void ClipEndLeadsOnThroughAnExitTimeTransition()
    {
        var animator = Body(PersonController(), out _);
        animator.SetTrigger("Sit");
        host.Step();
        Assert.Equal("SitDown", animator.GetCurrentStateInfo().Name);

        // SitDown lasts 0.5 s; the exit-time transition fires on the frame its clip is done.
        host.Step(4);
        Assert.Equal("SitDown", animator.GetCurrentStateInfo().Name);
        // The fifth frame after entry brings the clip to 0.5 s, which is ExitTime 1 as a fraction
        // of its length. The transition has no condition, so time alone triggers it.
        host.Step();
        Assert.Equal("Seated", animator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void FloatParameterChoosesAmongTransitions()
    {
        var animator = Body(PersonController(), out _);
        // The transition to Cry needs the trigger and a blend value of 2 together, so the float
        // has to be set before the step that reads the trigger.
        animator.SetFloat("ResultClipsBlend", 2f);
        animator.SetTrigger("Emotion");
        host.Step();

        Assert.Equal("Cry", animator.GetCurrentStateInfo().Name);
        // Written by name and read by hash: both reach the same parameter.
        Assert.Equal(2f, animator.GetFloat(Animator.StringToHash("ResultClipsBlend")));
    }

    [Fact]
    public void RootMotionWalksAlongLocalZAndAccumulatesOverLoops()
    {
        var animator = Body(PersonController(), out var body);
        animator.ApplyRootMotion = true;
        body.Transform.LocalPosition = new Vector3(0, 0, -3);
        animator.SetTrigger("ComeIn");

        // The walk loops every second and moves 1 unit a loop. The trigger's frame enters the walk;
        // the 25 frames after it walk 2.5 s.
        host.Step(26);

        // From -3, two full loops and a half add 2.5, giving -0.5. The walk curve falls back to 0
        // at each loop, so a body that merely copied the curve would jump back instead of moving
        // on.
        Assert.Equal(-0.5f, body.Transform.LocalPosition.Z, 2);
        Assert.Equal(0f, body.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void RootMotionFollowsTheBodysHeading()
    {
        var animator = Body(PersonController(), out var body);
        animator.ApplyRootMotion = true;
        body.Transform.LocalRotation = RotationMath.Euler(0, 180, 0);
        animator.SetTrigger("ComeIn");

        // One frame enters the walk and ten more play 1 s, which is 1 unit. Turned by 180 degrees,
        // the body's local Z points along world -Z, hence -1. The end falls on the loop boundary,
        // so the finished loop must be counted in full.
        host.Step(11);

        Assert.Equal(-1f, body.Transform.LocalPosition.Z, 2);
    }

    [Fact]
    public void ClipsDriveNamedChildTransforms()
    {
        var animator = Body(PersonController(), out var body);
        var head = body.Transform.Find("Torso/Head")!;
        animator.SetTrigger("ComeIn");

        host.Step(6);

        // The head bobs 0.1 up over half a second of the walk, and keeps its other components.
        Assert.Equal(new Vector3(0, 1.6f, 0.05f), head.LocalPosition, new ToleranceComparer(1e-3f));
    }

    [Fact]
    public void BlendingTransitionMixesThePoses()
    {
        var controller = PersonController();
        // Index 0 is the Idle to Walk transition in PersonController, so reordering that list
        // would blend a different one.
        controller.Transitions[0].Duration = 0.4f;
        var animator = Body(controller, out var body);
        var head = body.Transform.Find("Torso/Head")!;
        animator.SetTrigger("ComeIn");

        host.Step();
        Assert.True(animator.IsInTransition);
        var mid = head.LocalPosition.Y;
        // These five frames bring the walk to 0.5 s, past the 0.4 s blend and at the top of the
        // head curve, so the pose is the unmixed 1.6.
        host.Step(5);

        Assert.False(animator.IsInTransition);
        Assert.InRange(mid, 1.5f, 1.6f);
        Assert.Equal(1.6f, head.LocalPosition.Y, 3);
    }

    [Fact]
    public void BlendedRotationTurnsTheShortWay()
    {
        var controller = new AnimatorController
        {
            Parameters = [new AnimatorParameter { Name = "Turn", Type = AnimatorParameterType.Trigger }],
            States =
            [
                new AnimatorState { Name = "Left", Clip = Facing("Left", 350f) },
                new AnimatorState { Name = "Right", Clip = Facing("Right", 10f) },
            ],
            Transitions = [new AnimatorTransition { From = "Left", To = "Right", Duration = 1f, Conditions = [If("Turn")] }],
        };
        var animator = Body(controller, out var body);
        var torso = body.Transform.Find("Torso")!;
        animator.SetTrigger("Turn");

        // One frame starts the transition and five more reach 0.5 s of its 1 s, the halfway point.
        host.Step(6);

        // Halfway from 350 to 10 degrees is 0, not the 180 a plain blend of the numbers would give.
        Assert.True(animator.IsInTransition);
        // A dot product of 1 or -1 means the same rotation, because q and -q turn alike, hence
        // Abs. A torso facing 180 degrees would give 0.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(torso.LocalRotation, Quaternion.Identity)), 3);
    }

    [Fact]
    public void UnknownParametersAreIgnoredAndValidationNamesAuthoringMistakes()
    {
        var controller = PersonController();
        var animator = Body(controller, out _);
        animator.SetTrigger("NoSuchTrigger");
        host.Step();
        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name);

        Assert.Empty(controller.Validate());
        controller.Transitions.Add(new AnimatorTransition { From = "Nowhere", To = "Idle" });
        // Validate counts problems, not transitions: the single bad one yields two entries. It
        // also looks at the controller anew on each call, as the list was changed after the first.
        Assert.Equal(2, controller.Validate().Count);
    }

    [Fact]
    public void PlayingAnimatorWithRootMotionAllocatesNothingPerFrame()
    {
        var controller = PersonController();
        controller.Transitions[0].Duration = 0.4f;
        var animator = Body(controller, out _);
        animator.ApplyRootMotion = true;
        animator.SetTrigger("ComeIn");
        // Warm-up: 30 frames carry the animator through the 0.4 s blend and past two walk loops,
        // so one-time allocations are over before measuring. The 300 measured frames cover 30 s of
        // looping with root motion.
        host.Step(30);

        Assert.Equal(0, FrameAllocations.Measure(() => host.Step(300)));
    }

    /// <summary>
    /// The object names form the path "Torso/Head" that the clips and Find use, so renaming one
    /// here breaks both. The head's rest position of 1.5 matches the start of the walk's head
    /// curve, and its 0.05 in Z shows whether unanimated components survive.
    /// </summary>
    private Animator Body(AnimatorController controller, out GameObject body)
    {
        body = new GameObject("Body");
        var torso = new GameObject("Torso");
        torso.Transform.SetParent(body.Transform, worldPositionStays: false);
        var head = new GameObject("Head");
        head.Transform.SetParent(torso.Transform, worldPositionStays: false);
        head.Transform.LocalPosition = new Vector3(0, 1.5f, 0.05f);
        var animator = body.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// Builds new objects on each call, because some tests change a transition's duration or add a
    /// transition. Sit and Emotion transitions have no From and so apply from any state.
    /// </summary>
    private static AnimatorController PersonController()
    {
        var idle = new AnimationClip("Idle", 1f, loop: true);
        // Z runs from 0 to 1 over the 1 s clip, which is the 1 unit a loop that the root motion
        // tests count on. The head rises from 1.5 to 1.6 in the first half second.
        var walk = new AnimationClip("Walk", 1f, loop: true)
            .Add(string.Empty, AnimatedProperty.LocalPositionZ, AnimationCurve.Linear(0, 0, 1, 1))
            .Add("Torso/Head", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0, 1.5f, 0.5f, 1.6f));
        var sitDown = new AnimationClip("SitDown", 0.5f);
        var seated = new AnimationClip("Seated", 1f, loop: true);
        var cry = new AnimationClip("Cry", 1f);
        return new AnimatorController
        {
            Name = "Person",
            Parameters =
            [
                new AnimatorParameter { Name = "ComeIn", Type = AnimatorParameterType.Trigger },
                new AnimatorParameter { Name = "Sit", Type = AnimatorParameterType.Trigger },
                new AnimatorParameter { Name = "Emotion", Type = AnimatorParameterType.Trigger },
                new AnimatorParameter { Name = "ResultClipsBlend", Type = AnimatorParameterType.Float },
            ],
            States =
            [
                new AnimatorState { Name = "Idle", Clip = idle },
                new AnimatorState { Name = "Walk", Clip = walk },
                new AnimatorState { Name = "SitDown", Clip = sitDown },
                new AnimatorState { Name = "Seated", Clip = seated },
                new AnimatorState { Name = "Cry", Clip = cry },
            ],
            Transitions =
            [
                new AnimatorTransition { From = "Idle", To = "Walk", Conditions = [If("ComeIn")] },
                new AnimatorTransition { To = "SitDown", Conditions = [If("Sit")] },
                new AnimatorTransition { From = "SitDown", To = "Seated", HasExitTime = true, ExitTime = 1f },
                new AnimatorTransition
                {
                    To = "Cry",
                    Conditions = [If("Emotion"), new AnimatorCondition { Parameter = "ResultClipsBlend", Mode = AnimatorConditionMode.Equals, Threshold = 2f }],
                },
            ],
        };
    }

    /// <summary>
    /// Holds one yaw in degrees for the whole clip, so a change in the torso's rotation can come
    /// only from blending between clips.
    /// </summary>
    private static AnimationClip Facing(string name, float yaw) =>
        new AnimationClip(name, 1f, loop: true).Add("Torso", AnimatedProperty.LocalRotationY, AnimationCurve.Constant(0, 1, yaw));

    private static AnimatorCondition If(string parameter) => new() { Parameter = parameter, Mode = AnimatorConditionMode.If };

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and equal items need equal hashes, so a hash
        /// of the components would break that rule; a constant keeps it.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
