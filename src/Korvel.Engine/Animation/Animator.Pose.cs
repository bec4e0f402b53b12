/*
 * Ties a controller's clips to the parts and components of one object, and writes the pose to
 * those parts. EnsureBound builds the tables once per controller version: one binding for each
 * moved part, and for each state the binding its tracks feed and the calls its events make.
 * ApplyPose then sums the current state's tracks into offsets and sets each driven part to rest
 * plus offset, blended from the captured pose while a fade runs. Parts must stand at rest when a
 * bind reads them, so the old pose is undone first.
 */
using System.Numerics;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Scene;

namespace Korvel.Engine.Animation;

// Parts and event receivers resolved once per controller version, and the pose written each frame.
public sealed partial class Animator
{
    [NotCopied] private AnimatorController? _boundController;
    [NotCopied] private int _boundVersion = -1;
    [NotCopied] private PoseBinding[] _bindings = [];
    /// <summary>
    /// By state index, then track index: a position in _bindings, or −1 where the part was not
    /// found.
    /// </summary>
    [NotCopied] private int[][] _trackTargets = [];
    /// <summary>
    /// By state index, then event index, in the same order as the clip's event array; null where no
    /// component answers.
    /// </summary>
    [NotCopied] private Action?[][] _receivers = [];

    // Scratch of a bind, kept per thread: each new copy of a character binds once.
    [ThreadStatic] private static Dictionary<Transform, int>? _bindTargets;
    [ThreadStatic] private static List<PoseBinding>? _bindScratch;

    /// <summary>
    /// Finds the animated parts and the event methods again: call after adding parts or
    /// components to an object whose animator has already played. Parts go back to their rest
    /// pose first, and rest is read again from where they then stand.
    /// </summary>
    public void Rebind()
    {
        RestorePose();
        // Forgetting the controller gets EnsureBound past its early return.
        _boundController = null;
        if (_controller is { } controller) EnsureBound(controller);
    }

    /// <summary>Binds now what the first frame of play would: for copies made ahead of their use.</summary>
    internal void BindAhead()
    {
        if (_controller is { } controller) EnsureBound(controller);
    }

    private void EnsureBound(AnimatorController controller)
    {
        if (_boundController == controller && _boundVersion == controller.Version) return;
        // Must run while the old bindings still exist. Otherwise a part resting at 1 and posed at
        // 1.2 would have 1.2 read as its rest, and the same offset would then put it at 1.4.
        RestorePose();
        GrowParameters();
        // The poses a fade blends from live in the old bindings, so a running fade cannot outlast
        // them.
        _fadeDuration = 0f;
        var states = controller.States;
        var byTarget = _bindTargets ??= new Dictionary<Transform, int>();
        var bindings = _bindScratch ??= new List<PoseBinding>();
        byTarget.Clear();
        bindings.Clear();
        _trackTargets = new int[states.Count][];
        _receivers = new Action?[states.Count][];
        for (var s = 0; s < states.Count; s++)
        {
            var clip = states[s].Clip;
            var tracks = clip.Tracks;
            var targets = new int[tracks.Count];
            for (var j = 0; j < tracks.Count; j++)
            {
                var target = Resolve(tracks[j].Path);
                if (target is null)
                {
                    // A model without that part simply does not show that motion.
                    targets[j] = -1;
                    continue;
                }
                // Tracks of all states share one binding per part, so a part moved in one state
                // goes back to rest in a state that has no track for it.
                if (!byTarget.TryGetValue(target, out var index))
                {
                    index = bindings.Count;
                    byTarget.Add(target, index);
                    bindings.Add(new PoseBinding
                    {
                        Target = target,
                        RestPosition = target.LocalPosition,
                        RestRotation = target.LocalRotation,
                        FadeFromPosition = target.LocalPosition,
                        FadeFromRotation = target.LocalRotation,
                    });
                }
                var binding = bindings[index];
                // The flags add up over all states: a part with a position track in one and a
                // rotation track in another has both channels written in each.
                if (tracks[j].Channel == PoseChannel.Position) binding.DrivesPosition = true;
                else binding.DrivesRotation = true;
                bindings[index] = binding;
                targets[j] = index;
            }
            _trackTargets[s] = targets;
            _receivers[s] = BindEvents(clip);
        }
        _bindings = bindings.ToArray();
        // No part stays referenced from the scratch once bound.
        byTarget.Clear();
        bindings.Clear();
        // Recorded last, so a bind that throws part way is not taken for a finished one.
        _boundController = controller;
        _boundVersion = controller.Version;
    }

    /// <summary>Each event's calls on this object's components; events nobody answers stay silent.</summary>
    private Action?[] BindEvents(AnimationClip clip)
    {
        var events = clip.EventArray;
        if (events.Length == 0) return [];
        var receivers = new Action?[events.Length];
        var components = Object.Components;
        for (var i = 0; i < events.Length; i++)
        {
            Action? calls = null;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c].IsDestroyed) continue;
                var call = EventMethodCache.Bind(components[c], events[i]);
                // Adding delegates chains them, so one event calls every component that answers,
                // in component order.
                if (call is not null) calls += call;
            }
            receivers[i] = calls;
        }
        return receivers;
    }

    private Transform? Resolve(string path)
    {
        // An empty path means the animator's own object.
        if (path.Length == 0) return Transform;
        return Transform.Find(path) ?? FindDescendant(Transform, path);
    }

    private static Transform? FindDescendant(Transform parent, string name)
    {
        // Direct children are checked before any deeper level; after that each child's subtree is
        // searched in turn, and the first match wins.
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Object.Name == name) return children[i];
        }
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindDescendant(children[i], name);
            if (found is not null) return found;
        }
        return null;
    }

    private void CapturePose()
    {
        for (var i = 0; i < _bindings.Length; i++)
        {
            ref var b = ref _bindings[i];
            // Takes the pose as it stands, even half way through a fade, so an interrupted fade
            // goes on from what is on show without a jump.
            b.FadeFromPosition = b.Target.LocalPosition;
            b.FadeFromRotation = b.Target.LocalRotation;
        }
    }

    /// <summary>Puts every part back where it stood before this animator moved it.</summary>
    private void RestorePose()
    {
        for (var i = 0; i < _bindings.Length; i++)
        {
            ref var b = ref _bindings[i];
            if (b.Target.Object.IsDestroyed) continue;
            // Only driven channels are put back, so a position set by other code survives on a
            // part that is merely rotated.
            if (b.DrivesPosition) b.Target.LocalPosition = b.RestPosition;
            if (b.DrivesRotation) b.Target.LocalRotation = b.RestRotation;
        }
    }

    private void ApplyPose()
    {
        var state = _state;
        if (state is null || _bindings.Length == 0) return;
        for (var i = 0; i < _bindings.Length; i++)
        {
            // Tracks are added up below, so last frame's sums must go first.
            _bindings[i].PositionOffset = Vector3.Zero;
            _bindings[i].RotationOffset = Vector3.Zero;
        }
        var n = Normalized(state);
        // A looping state at 2.25 loops samples at 0.25; one played once stops at 1 and holds its
        // last pose.
        var phase = (float)(state.Loop ? n - Math.Floor(n) : n);
        var tracks = state.Clip.TrackArray;
        var targets = _trackTargets[state.Index];
        for (var j = 0; j < tracks.Length; j++)
        {
            var index = targets[j];
            if (index < 0) continue;
            var value = tracks[j].Evaluate(phase);
            if (tracks[j].Channel == PoseChannel.Position) _bindings[index].PositionOffset += value;
            else _bindings[index].RotationOffset += value;
        }
        // 0.05 s into a 0.2 s fade gives 0.25; with no fade the new pose counts in full.
        var weight = _fadeDuration > 0f ? MathUtil.Clamp01(_fadeElapsed / _fadeDuration) : 1f;
        for (var i = 0; i < _bindings.Length; i++)
        {
            ref var b = ref _bindings[i];
            if (b.Target.Object.IsDestroyed) continue;
            if (b.DrivesPosition)
            {
                // Starting from rest rather than from the current position keeps offsets from
                // piling up frame after frame.
                var position = b.RestPosition + b.PositionOffset;
                if (weight < 1f) position = Vector3.Lerp(b.FadeFromPosition, position, weight);
                b.Target.LocalPosition = position;
            }
            if (b.DrivesRotation)
            {
                // With rest on the left, the offset turns the part about its own axes as they lie
                // at rest.
                var rotation = b.RotationOffset == Vector3.Zero ? b.RestRotation : b.RestRotation * QuaternionUtil.FromEuler(b.RotationOffset);
                if (weight < 1f) rotation = Quaternion.Slerp(b.FadeFromRotation, rotation, weight);
                b.Target.LocalRotation = rotation;
            }
        }
    }
}
