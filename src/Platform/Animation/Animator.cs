using System.Numerics;
using Platform.Content;
using Platform.Mathematics;
using Platform.Scene;

namespace Platform.Animation;

/// <summary>
/// Plays a <see cref="AnimatorController"/> on this object's hierarchy. Parameters are addressed by
/// name or by <see cref="StringToHash"/> of the name; unknown names are ignored. With
/// <see cref="ApplyRootMotion"/>, the clips' curves on this object's own position and rotation move
/// it by their change each frame instead of setting it, so a walk carries the object forward.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly List<PoseTarget> targets = [];
    private readonly List<ClipTracks?> stateTracks = [];
    private readonly Dictionary<int, int> parameterIndex = [];
    [SerializeField]
    private AnimatorController? controller;
    [SerializeField]
    private bool applyRootMotion;
    [SerializeField]
    private float speed = 1f;
    private float[] values = [];
    private bool bound;
    private int state = -1;
    private float stateTime;
    private int previous = -1;
    private float previousTime;
    private float blendTime;
    private float blendDuration;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            bound = false;
            if (IsActiveAndEnabled)
            {
                Rebind();
            }
        }
    }

    public bool ApplyRootMotion
    {
        get => applyRootMotion;
        set => applyRootMotion = value;
    }

    public float Speed
    {
        get => speed;
        set => speed = value;
    }

    public bool IsInTransition => previous >= 0;

    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return (int)hash;
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int id) => Set(id, 1f);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id) => Set(id, 0f);

    public void SetFloat(string name, float value) => Set(StringToHash(name), value);

    public void SetFloat(int id, float value) => Set(id, value);

    public float GetFloat(string name) => Get(StringToHash(name));

    public float GetFloat(int id) => Get(id);

    public void SetBool(string name, bool value) => Set(StringToHash(name), value ? 1f : 0f);

    public bool GetBool(string name) => Get(StringToHash(name)) != 0f;

    public void SetInteger(string name, int value) => Set(StringToHash(name), value);

    public int GetInteger(string name) => (int)Get(StringToHash(name));

    public bool HasParameter(string name)
    {
        EnsureBound();
        return parameterIndex.ContainsKey(StringToHash(name));
    }

    /// <summary>Whether a trigger is set and waiting for a transition.</summary>
    public bool IsTriggerSet(string name) => Get(StringToHash(name)) != 0f;

    public AnimatorStateInfo GetCurrentStateInfo()
    {
        EnsureBound();
        if (controller == null || state < 0)
        {
            return new AnimatorStateInfo(string.Empty, 0, 0, false);
        }

        var current = controller.States[state];
        var length = current.Clip?.Length ?? 0f;
        return new AnimatorStateInfo(current.Name, length > 0 ? stateTime / length : 1f, length, current.Clip?.Loop ?? false);
    }

    /// <summary>Jumps to a state at once, without a blend.</summary>
    public void Play(string stateName)
    {
        EnsureBound();
        var index = controller?.IndexOfState(stateName) ?? -1;
        if (index >= 0)
        {
            Enter(index, 0f);
        }
    }

    /// <summary>Resolves the controller's curves against the hierarchy as it is now and starts at the default state.</summary>
    public void Rebind()
    {
        bound = true;
        targets.Clear();
        stateTracks.Clear();
        parameterIndex.Clear();
        state = -1;
        previous = -1;
        if (controller == null)
        {
            values = [];
            return;
        }

        values = new float[controller.Parameters.Count];
        for (var i = 0; i < controller.Parameters.Count; i++)
        {
            var parameter = controller.Parameters[i];
            parameterIndex[StringToHash(parameter.Name)] = i;
            values[i] = parameter.Type switch
            {
                AnimatorParameterType.Float => parameter.DefaultFloat,
                AnimatorParameterType.Int => parameter.DefaultInt,
                AnimatorParameterType.Bool => parameter.DefaultBool ? 1f : 0f,
                _ => 0f,
            };
        }

        foreach (var candidate in controller.States)
        {
            stateTracks.Add(candidate.Clip == null ? null : Resolve(candidate.Clip));
        }

        var start = controller.DefaultState.Length > 0 ? controller.IndexOfState(controller.DefaultState) : 0;
        if (controller.States.Count > 0)
        {
            Enter(Math.Max(0, start), 0f);
            SamplePose(0f, 0f);
        }
    }

    /// <summary>Moves the machine on by <paramref name="deltaTime"/> seconds and poses the hierarchy.</summary>
    public void Advance(float deltaTime)
    {
        EnsureBound();
        if (controller == null || state < 0)
        {
            return;
        }

        var step = deltaTime * Speed;
        var stateBefore = stateTime;
        var previousBefore = previousTime;
        stateTime += step * controller.States[state].Speed;
        if (previous >= 0)
        {
            previousTime += step * controller.States[previous].Speed;
            blendTime += step;
            if (blendTime >= blendDuration)
            {
                previous = -1;
            }
        }

        var fired = FindTransition();
        if (fired != null)
        {
            var target = controller.IndexOfState(fired.To);
            ConsumeTriggers(fired);
            if (fired.Duration > 0)
            {
                previous = state;
                previousTime = stateTime;
                previousBefore = stateBefore;
                blendTime = 0;
                blendDuration = fired.Duration;
            }
            else
            {
                previous = -1;
            }

            Enter(target, 0f);
            stateBefore = 0f;
        }

        SamplePose(stateBefore, previousBefore);
    }

    protected override void OnEnable()
    {
        AnimationSystem.Add(this);
        EnsureBound();
    }

    protected override void OnDisable() => AnimationSystem.Remove(this);

    private void EnsureBound()
    {
        if (!bound)
        {
            Rebind();
        }
    }

    private void Set(int id, float value)
    {
        EnsureBound();
        if (parameterIndex.TryGetValue(id, out var index))
        {
            values[index] = value;
        }
    }

    private float Get(int id)
    {
        EnsureBound();
        return parameterIndex.TryGetValue(id, out var index) ? values[index] : 0f;
    }

    private void Enter(int index, float time)
    {
        state = index;
        stateTime = time;
    }

    private AnimatorTransition? FindTransition()
    {
        var transitions = controller!.Transitions;
        var currentName = controller.States[state].Name;
        // Transitions from any state come first, as they are meant to interrupt whatever plays.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < transitions.Count; i++)
            {
                var transition = transitions[i];
                var fromAny = transition.From == AnimatorTransition.AnyState;
                if ((pass == 0) != fromAny || (!fromAny && transition.From != currentName))
                {
                    continue;
                }

                if (fromAny && transition.To == currentName)
                {
                    continue;
                }

                if (Passes(transition))
                {
                    return transition;
                }
            }
        }

        return null;
    }

    private bool Passes(AnimatorTransition transition)
    {
        if (transition.HasExitTime)
        {
            var clip = controller!.States[state].Clip;
            var normalized = clip is { Length: > 0 } ? stateTime / clip.Length : 1f;
            if (normalized < transition.ExitTime)
            {
                return false;
            }
        }
        else if (transition.Conditions.Count == 0)
        {
            return false;
        }

        foreach (var condition in transition.Conditions)
        {
            if (!parameterIndex.TryGetValue(StringToHash(condition.Parameter), out var index))
            {
                return false;
            }

            var value = values[index];
            var holds = condition.Mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Greater => value > condition.Threshold,
                AnimatorConditionMode.Less => value < condition.Threshold,
                AnimatorConditionMode.Equals => MathF.Abs(value - condition.Threshold) < 1e-3f,
                _ => MathF.Abs(value - condition.Threshold) >= 1e-3f,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private void ConsumeTriggers(AnimatorTransition transition)
    {
        foreach (var condition in transition.Conditions)
        {
            if (parameterIndex.TryGetValue(StringToHash(condition.Parameter), out var index)
                && controller!.Parameters[index].Type == AnimatorParameterType.Trigger)
            {
                values[index] = 0f;
            }
        }
    }

    private ClipTracks Resolve(AnimationClip clip)
    {
        var tracks = new ClipTracks(clip);
        foreach (var curve in clip.Curves)
        {
            var transform = curve.Path.Length == 0 ? Transform : Transform.Find(curve.Path);
            if (transform == null)
            {
                continue;
            }

            var target = IndexOfTarget(transform);
            var channel = (int)curve.Property;
            if (transform == Transform && channel < 6)
            {
                tracks.RootChannels[channel] = tracks.Tracks.Count;
            }

            tracks.Tracks.Add(new ClipTracks.Track(target, channel, curve.Curve));
        }

        return tracks;
    }

    private int IndexOfTarget(Transform transform)
    {
        for (var i = 0; i < targets.Count; i++)
        {
            if (targets[i].Transform == transform)
            {
                return i;
            }
        }

        targets.Add(new PoseTarget(transform, transform == Transform));
        return targets.Count - 1;
    }

    private void SamplePose(float stateBefore, float previousBefore)
    {
        var weight = previous >= 0 && blendDuration > 0 ? MathUtil.Clamp01(blendTime / blendDuration) : 1f;
        foreach (var target in targets)
        {
            target.FromMask = 0;
            target.ToMask = 0;
        }

        var current = stateTracks[state];
        var from = previous >= 0 ? stateTracks[previous] : null;
        if (current != null)
        {
            Sample(current, stateTime, toSide: true);
        }

        if (from != null)
        {
            Sample(from, previousTime, toSide: false);
        }

        var rootDelta = Vector3.Zero;
        var rootTurn = Quaternion.Identity;
        if (ApplyRootMotion)
        {
            var (move, turn) = current != null ? RootDelta(current, stateBefore, stateTime) : (Vector3.Zero, Quaternion.Identity);
            if (from != null && weight < 1f)
            {
                var (fromMove, fromTurn) = RootDelta(from, previousBefore, previousTime);
                move = Vector3.Lerp(fromMove, move, weight);
                turn = Quaternion.Slerp(fromTurn, turn, weight);
            }

            rootDelta = move;
            rootTurn = turn;
        }

        foreach (var target in targets)
        {
            Apply(target, weight, rootDelta, rootTurn);
        }
    }

    private void Sample(ClipTracks tracks, float time, bool toSide)
    {
        var clipTime = ClipTime(tracks.Clip, time);
        foreach (var track in tracks.Tracks)
        {
            var target = targets[track.Target];
            var value = track.Curve.Evaluate(clipTime);
            if (toSide)
            {
                target.To[track.Channel] = value;
                target.ToMask |= 1 << track.Channel;
            }
            else
            {
                target.From[track.Channel] = value;
                target.FromMask |= 1 << track.Channel;
            }
        }
    }

    private static float ClipTime(AnimationClip clip, float time)
    {
        if (clip.Length <= 0)
        {
            return 0f;
        }

        return clip.Loop ? MathUtil.Repeat(time, clip.Length) : Math.Clamp(time, 0f, clip.Length);
    }

    private (Vector3 Move, Quaternion Turn) RootDelta(ClipTracks tracks, float before, float after)
    {
        var clip = tracks.Clip;
        var t0 = ClipTime(clip, before);
        var t1 = ClipTime(clip, after);
        var wraps = clip.Loop && clip.Length > 0 ? (int)MathF.Floor(after / clip.Length) - (int)MathF.Floor(before / clip.Length) : 0;
        var p0 = RootPosition(tracks, t0);
        var p1 = RootPosition(tracks, t1);
        var r0 = RootRotation(tracks, t0);
        var r1 = RootRotation(tracks, t1);
        var move = p1 - p0;
        var turn = Quaternion.Inverse(r0) * r1;
        if (wraps > 0)
        {
            var start = RootPosition(tracks, 0f);
            var end = RootPosition(tracks, clip.Length);
            move += (end - start) * wraps;
            turn = Quaternion.Inverse(r0) * RootRotation(tracks, clip.Length) * Quaternion.Inverse(RootRotation(tracks, 0f)) * r1;
        }

        // The clip's motion is in the frame the root had when the clip was at t0.
        var frame = Transform.LocalRotation * Quaternion.Inverse(r0);
        return (Vector3.Transform(move, frame), turn);
    }

    private static Vector3 RootPosition(ClipTracks tracks, float time) => new(
        RootChannel(tracks, 0, time),
        RootChannel(tracks, 1, time),
        RootChannel(tracks, 2, time));

    private static Quaternion RootRotation(ClipTracks tracks, float time) =>
        RotationMath.Euler(RootChannel(tracks, 3, time), RootChannel(tracks, 4, time), RootChannel(tracks, 5, time));

    private static float RootChannel(ClipTracks tracks, int channel, float time)
    {
        var index = tracks.RootChannels[channel];
        return index < 0 ? 0f : tracks.Tracks[index].Curve.Evaluate(time);
    }

    private void Apply(PoseTarget target, float weight, Vector3 rootDelta, Quaternion rootTurn)
    {
        var mask = target.FromMask | target.ToMask;
        var transform = target.Transform;
        var rootMotion = target.IsRoot && ApplyRootMotion;
        if (rootMotion)
        {
            transform.SetLocalPositionAndRotation(transform.LocalPosition + rootDelta, transform.LocalRotation * rootTurn);
        }

        if (mask == 0)
        {
            return;
        }

        if (!rootMotion && (mask & 0b111) != 0)
        {
            var position = transform.LocalPosition;
            transform.LocalPosition = new Vector3(Blend(target, 0, position.X, weight), Blend(target, 1, position.Y, weight), Blend(target, 2, position.Z, weight));
        }

        if (!rootMotion && (mask & 0b111000) != 0)
        {
            var rest = target.RestEuler;
            transform.LocalRotation = RotationMath.Euler(
                BlendAngle(target, 3, rest.X, weight),
                BlendAngle(target, 4, rest.Y, weight),
                BlendAngle(target, 5, rest.Z, weight));
        }

        if ((mask & 0b111000000) != 0)
        {
            var scale = transform.LocalScale;
            transform.LocalScale = new Vector3(Blend(target, 6, scale.X, weight), Blend(target, 7, scale.Y, weight), Blend(target, 8, scale.Z, weight));
        }
    }

    private static float Blend(PoseTarget target, int channel, float fallback, float weight)
    {
        var bit = 1 << channel;
        var hasTo = (target.ToMask & bit) != 0;
        var hasFrom = (target.FromMask & bit) != 0;
        return hasTo && hasFrom ? MathUtil.LerpUnclamped(target.From[channel], target.To[channel], weight)
            : hasTo ? target.To[channel]
            : hasFrom ? target.From[channel]
            : fallback;
    }

    private static float BlendAngle(PoseTarget target, int channel, float fallback, float weight)
    {
        var bit = 1 << channel;
        var hasTo = (target.ToMask & bit) != 0;
        var hasFrom = (target.FromMask & bit) != 0;
        return hasTo && hasFrom ? target.From[channel] + MathUtil.DeltaAngle(target.From[channel], target.To[channel]) * weight
            : hasTo ? target.To[channel]
            : hasFrom ? target.From[channel]
            : fallback;
    }
}
