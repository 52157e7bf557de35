using System.Numerics;
using Platform.Mathematics;
using Platform.Scene;

namespace Platform.Animation;

/// <summary>
/// Poses a hierarchy from the clips of a state machine's states: each clip's curves are resolved to
/// the transforms below a root once, then every frame the playing states are sampled and blended
/// onto them. With root motion, the root's own position and rotation curves move it by their change
/// since the last frame instead of setting it.
/// </summary>
internal sealed class PoseSampler
{
    private readonly List<PoseTarget> targets = [];
    private readonly List<ClipTracks?> stateTracks = [];
    private Transform? root;

    /// <summary>Resolves every state's clip against the hierarchy under <paramref name="rootTransform"/> as it is now.</summary>
    public void Bind(Transform rootTransform, AnimatorController? controller)
    {
        root = rootTransform;
        targets.Clear();
        stateTracks.Clear();
        if (controller == null)
        {
            return;
        }

        foreach (var state in controller.States)
        {
            stateTracks.Add(state.Clip == null ? null : Resolve(state.Clip));
        }
    }

    /// <summary>Samples the machine's current state, and the state it blends out of, onto the hierarchy.</summary>
    public void Pose(AnimatorStateMachine machine, bool applyRootMotion)
    {
        var weight = machine.BlendWeight;
        foreach (var target in targets)
        {
            target.FromMask = 0;
            target.ToMask = 0;
        }

        var current = stateTracks[machine.State];
        var from = machine.Previous >= 0 ? stateTracks[machine.Previous] : null;
        if (current != null)
        {
            Sample(current, machine.StateTime, toSide: true);
        }

        if (from != null)
        {
            Sample(from, machine.PreviousTime, toSide: false);
        }

        var rootDelta = Vector3.Zero;
        var rootTurn = Quaternion.Identity;
        if (applyRootMotion)
        {
            var (move, turn) = current != null ? RootDelta(current, machine.StateTimeBefore, machine.StateTime) : (Vector3.Zero, Quaternion.Identity);
            if (from != null && weight < 1f)
            {
                var (fromMove, fromTurn) = RootDelta(from, machine.PreviousTimeBefore, machine.PreviousTime);
                move = Vector3.Lerp(fromMove, move, weight);
                turn = Quaternion.Slerp(fromTurn, turn, weight);
            }

            rootDelta = move;
            rootTurn = turn;
        }

        foreach (var target in targets)
        {
            Apply(target, weight, applyRootMotion, rootDelta, rootTurn);
        }
    }

    private ClipTracks Resolve(AnimationClip clip)
    {
        var tracks = new ClipTracks(clip);
        foreach (var curve in clip.Curves)
        {
            var transform = curve.Path.Length == 0 ? root : root!.Find(curve.Path);
            if (transform == null)
            {
                continue;
            }

            var target = IndexOfTarget(transform);
            var channel = (int)curve.Property;
            if (transform == root && channel < 6)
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

        targets.Add(new PoseTarget(transform, transform == root));
        return targets.Count - 1;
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
        var frame = root!.LocalRotation * Quaternion.Inverse(r0);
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

    private static void Apply(PoseTarget target, float weight, bool applyRootMotion, Vector3 rootDelta, Quaternion rootTurn)
    {
        var mask = target.FromMask | target.ToMask;
        var transform = target.Transform;
        var rootMotion = target.IsRoot && applyRootMotion;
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
