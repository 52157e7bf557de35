/*
 * Tests the transition rules of AnimatorStateMachine on their own, without a scene or a host. A
 * test builds a small controller with the Controller helper, loads it with Reset, sets parameters
 * by name hash and advances time by calling Step with seconds. State names, parameter values and
 * StateTime then show which transition was taken. Reset has to come first, since it supplies the
 * states and parameters that the later calls act on.
 */
using Platform.Animation;

namespace Platform.Tests.Animation;

public sealed class AnimatorStateMachineTests
{
    private static readonly int Value = Animator.StringToHash("Value");
    private static readonly int Go = Animator.StringToHash("Go");
    private static readonly int Hit = Animator.StringToHash("Hit");

    /// <summary>
    /// Greater and Less are strict, so 0.5 against 0.5 fails both. Equals and NotEqual work with a
    /// tolerance: 2.0005 counts as equal to 2 and 2.01 does not, so the margin lies between 0.0005
    /// and 0.01.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.If, 1f, 0f, true)]
    [InlineData(AnimatorConditionMode.If, 0f, 0f, false)]
    [InlineData(AnimatorConditionMode.IfNot, 0f, 0f, true)]
    [InlineData(AnimatorConditionMode.IfNot, 1f, 0f, false)]
    [InlineData(AnimatorConditionMode.Greater, 0.6f, 0.5f, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.4f, 0.5f, true)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Equals, 2.0005f, 2f, true)]
    [InlineData(AnimatorConditionMode.Equals, 2.01f, 2f, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 2.01f, 2f, true)]
    [InlineData(AnimatorConditionMode.NotEqual, 2.0005f, 2f, false)]
    public void ConditionModesDecideWhetherATransitionIsTaken(AnimatorConditionMode mode, float value, float threshold, bool taken)
    {
        var machine = new AnimatorStateMachine();
        machine.Reset(Controller(
            [new AnimatorParameter { Name = "Value", Type = AnimatorParameterType.Float }],
            new AnimatorTransition { From = "A", To = "B", Conditions = [new AnimatorCondition { Parameter = "Value", Mode = mode, Threshold = threshold }] }));
        machine.Set(Value, value);

        machine.Step(0.1f);

        Assert.Equal(taken ? "B" : "A", machine.CurrentStateInfo.Name);
    }

    [Fact]
    public void AnyStateTransitionWinsAndDoesNotRestartItsOwnState()
    {
        var machine = new AnimatorStateMachine();
        machine.Reset(Controller(
            [
                new AnimatorParameter { Name = "Go", Type = AnimatorParameterType.Trigger },
                new AnimatorParameter { Name = "Hit", Type = AnimatorParameterType.Bool },
            ],
            new AnimatorTransition { From = "A", To = "B", Conditions = [If("Go")] },
            new AnimatorTransition { To = "C", Conditions = [If("Hit")] }));
        machine.Set(Go, 1f);
        machine.Set(Hit, 1f);

        // Both transitions are open in A. The one without a From applies from any state and wins
        // although it is listed second, so Go is not consumed and still reads 1.
        machine.Step(0.1f);
        machine.Step(0.1f);

        // The bool stays set, unlike a trigger, yet C is not entered again from itself.
        Assert.Equal(("C", 1f, 1f), (machine.CurrentStateInfo.Name, machine.Get(Hit), machine.Get(Go)));
        // The first step enters C at time 0 and the second adds 0.1; a restart would have left 0.
        Assert.Equal(0.1f, machine.StateTime, 4);
    }

    [Fact]
    public void ExitTimeWithAConditionWaitsForBoth()
    {
        var machine = new AnimatorStateMachine();
        machine.Reset(Controller(
            [new AnimatorParameter { Name = "Go", Type = AnimatorParameterType.Bool }],
            new AnimatorTransition { From = "A", To = "B", HasExitTime = true, ExitTime = 0.5f, Conditions = [If("Go")] }));

        // Clip A lasts 1 s, so ExitTime 0.5 falls at 0.5 s. At 0.4 s the condition holds but the
        // time is short; at 0.6 s the time is reached but Go is off; at 0.7 s both hold. The exit
        // time is thus a lower bound, not a moment that can be missed.
        machine.Set(Go, 1f);
        machine.Step(0.4f);
        Assert.Equal("A", machine.CurrentStateInfo.Name);

        machine.Set(Go, 0f);
        machine.Step(0.2f);
        Assert.Equal("A", machine.CurrentStateInfo.Name);

        machine.Set(Go, 1f);
        machine.Step(0.1f);
        Assert.Equal("B", machine.CurrentStateInfo.Name);
    }

    [Fact]
    public void ResetStartsInTheDefaultStateWithDefaultValuesAndIgnoresUnknownNames()
    {
        var controller = Controller(
            [
                new AnimatorParameter { Name = "Value", Type = AnimatorParameterType.Int, DefaultInt = 3 },
                new AnimatorParameter { Name = "Hit", Type = AnimatorParameterType.Bool, DefaultBool = true },
            ]);
        controller.DefaultState = "B";
        var machine = new AnimatorStateMachine();

        machine.Reset(controller);
        // Go is not declared in this controller, so the write is dropped and Get returns 0 for it.
        // Playing an unknown state leaves the machine in B. Int and bool defaults read back as
        // floats: 3 and 1.
        machine.Set(Go, 5f);
        machine.Play("Nowhere");

        Assert.Equal(("B", 3f, 1f, 0f), (machine.CurrentStateInfo.Name, machine.Get(Value), machine.Get(Hit), machine.Get(Go)));
        Assert.False(machine.HasParameter(Go));
    }

    /// <summary>
    /// Without a DefaultState the machine starts in A, the first state listed, and the tests above
    /// rely on that order. Clips last 1 s, which makes normalized exit times equal to seconds.
    /// </summary>
    private static AnimatorController Controller(List<AnimatorParameter> parameters, params AnimatorTransition[] transitions) => new()
    {
        Name = "Test",
        Parameters = parameters,
        States =
        [
            new AnimatorState { Name = "A", Clip = new AnimationClip("A", 1f) },
            new AnimatorState { Name = "B", Clip = new AnimationClip("B", 1f) },
            new AnimatorState { Name = "C", Clip = new AnimationClip("C", 1f, loop: true) },
        ],
        Transitions = [.. transitions],
    };

    private static AnimatorCondition If(string parameter) => new() { Parameter = parameter, Mode = AnimatorConditionMode.If };
}
