/*
 * Connects compiled animation clips to live scene objects: it resolves the paths the clips drive,
 * writes the sampled pose into transforms and material colours, and calls the methods named by
 * clip events. EnsureBound has to run before events fire or a pose is applied, because it fills
 * the slot and event arrays that both of them index. Those arrays run parallel to the compiled
 * data, so a position in one is valid in the other. Binding also records each target's value at
 * that moment, which later stands in wherever a state has no track for it.
 */
using System.Numerics;

namespace Beatbout.Engine;

/// <summary>The binding half of the controller: finds the driven objects once, writes poses, fires clip events.</summary>
public sealed partial class AnimationController
{
    // Events are found again when components come or go, so a component added after the first frame still hears them.
    private int boundComponentCount = -1;
    private bool bound;
    /// <summary>
    /// Same order as the compiled slots. An entry whose object or renderer was not found stays at
    /// its default, with a null Target, and ApplyPose skips it.
    /// </summary>
    private BoundSlot[] slots = [];
    /// <summary>
    /// Indexed by clip, then by event within that clip.
    /// </summary>
    private ClipEventCall[][] eventCalls = [];

    /// <summary>Finds the driven objects and event methods again (after children were added or renamed).</summary>
    public void Rebind() => bound = false;

    /// <summary>A copy binds its own tree on its first update.</summary>
    private void ForgetBinding()
    {
        bound = false;
        boundComponentCount = -1;
        slots = [];
        eventCalls = [];
    }

    private void EnsureBound()
    {
        if (!bound)
        {
            BindSlots();
            BindEvents();
            bound = true;
        }
        else if (Owner.Components.Count != boundComponentCount)
        {
            // Only the events are bound again here. Binding the slots too would read values the
            // animation has already moved and keep them as the rest pose.
            BindEvents();
        }
    }

    private void BindSlots()
    {
        var wanted = compiled!.Slots;
        slots = new BoundSlot[wanted.Length];
        for (var i = 0; i < wanted.Length; i++)
        {
            var slot = wanted[i];
            var target = slot.Path.Length == 0 ? Owner : Owner.FindChild(slot.Path);
            if (target is null)
            {
                WarnOnce("path:" + slot.Path, "has no object at \"" + slot.Path + "\" for its clips");
                continue;
            }

            MeshRenderer? renderer = null;
            if (slot.Property == TrackProperty.Colour)
            {
                renderer = target.GetComponent<MeshRenderer>();
                if (renderer is null)
                {
                    WarnOnce("renderer:" + slot.Path, "has no mesh renderer at \"" + slot.Path + "\" for its colour tracks");
                    continue;
                }

                renderer.OwnMaterial(); // A colour track must not tint every object sharing the material.
            }

            // Rest is whatever the target holds now, so a Rebind during play takes the pose of
            // that moment as the new rest.
            slots[i] = new BoundSlot(target, renderer, ReadCurrent(slot, target, renderer));
        }
    }

    private void BindEvents()
    {
        boundComponentCount = Owner.Components.Count;
        eventCalls = new ClipEventCall[compiled!.Clips.Length][];
        for (var c = 0; c < eventCalls.Length; c++)
        {
            var events = compiled.Clips[c].Events;
            eventCalls[c] = new ClipEventCall[events.Length];
            for (var e = 0; e < events.Length; e++)
            {
                // Unanswered calls are stored as well, keeping the indexes in step with the clip's
                // events.
                eventCalls[c][e] = ClipEventCall.Bind(events[e], Owner);
                if (!eventCalls[c][e].IsAnswered)
                {
                    WarnOnce("event:" + events[e].Method, "has no component with a method " + events[e].Method + " for clip \"" + compiled.Clips[c].Name + "\"");
                }
            }
        }
    }

    /// <summary>Fires each event whose time lies in [from, to) of the state's play, once per pass on a looping clip.</summary>
    private void FireEvents(int state, float from, float to)
    {
        var clipIndex = compiled!.States[state].Clip;
        if (clipIndex < 0)
        {
            return;
        }

        var clip = compiled.Clips[clipIndex];
        var events = clip.Events;
        for (var e = 0; e < events.Length; e++)
        {
            var at = events[e].Time;
            // Looping clips of zero length take this branch too, since the pass calculation below
            // divides by the length.
            if (!clip.Loops || clip.Length <= 0f)
            {
                // The end is excluded, so when one range starts where the last ended, an event on
                // the boundary fires once.
                if (at >= from && at < to)
                {
                    eventCalls[clipIndex][e].Fire();
                }

                continue;
            }

            // A long frame on a short loop can pass one event several times; a cap keeps a stall from flooding.
            var pass = MathF.Max(0f, MathF.Ceiling((from - at) / clip.Length));
            // With an event at 0.5 s on a 2 s loop and a range of 2.4 to 2.6, pass starts at 1 and
            // the event fires for 2.5; the next pass, at 4.5, lies outside and ends the loop.
            for (var fired = 0; fired < 16 && at + (pass * clip.Length) < to; fired++, pass++)
            {
                eventCalls[clipIndex][e].Fire();
            }
        }
    }

    private void ApplyPose()
    {
        var state = compiled!.States[current];
        var clip = state.Clip >= 0 ? compiled.Clips[state.Clip] : null;
        var clipTime = clip?.LocalTime(currentTime) ?? 0f;
        var from = previous >= 0 ? compiled.States[previous] : null;
        var fromClip = from is not null && from.Clip >= 0 ? compiled.Clips[from.Clip] : null;
        var fromTime = fromClip?.LocalTime(previousTime) ?? 0f;
        // Weight is the share of the new state: 0.1 s into a 0.4 s blend gives 0.25. Without a
        // previous state the current one counts in full.
        var weight = from is null ? 1f : Math.Clamp(blendElapsed / blendDuration, 0f, 1f);

        for (var s = 0; s < slots.Length; s++)
        {
            var track = state.TrackOfSlot[s];
            var fromTrack = from?.TrackOfSlot[s] ?? -1;
            if ((track < 0 && fromTrack < 0) || slots[s].Target is null)
            {
                continue; // Objects no active clip drives stay where the game put them.
            }

            var property = compiled.Slots[s].Property;
            // During a blend, a side without a track contributes the rest value, so the object
            // eases to or from its rest pose. Once neither state drives it, the check above leaves
            // it at the last value written.
            var value = track >= 0 ? clip!.Tracks[track].Sample(clipTime) : slots[s].Rest;
            if (from is not null)
            {
                var fromValue = fromTrack >= 0 ? fromClip!.Tracks[fromTrack].Sample(fromTime) : slots[s].Rest;
                value = CompiledTrack.Mix(property, fromValue, value, weight);
            }

            WriteValue(compiled.Slots[s], slots[s], value);
        }
    }

    /// <summary>
    /// Packs a value into the layout WriteValue unpacks, so the two switches must change together.
    /// The default case needs a renderer, which BindSlots looks up only for colour slots; a new
    /// property needs its own case in both.
    /// </summary>
    private static Vector4 ReadCurrent(TrackSlot slot, SceneObject target, MeshRenderer? renderer)
    {
        switch (slot.Property)
        {
            case TrackProperty.Position: return new Vector4(target.LocalPosition, 0f);
            case TrackProperty.Scale: return new Vector4(target.LocalScale, 0f);
            case TrackProperty.Rotation:
                var q = target.LocalRotation;
                return new Vector4(q.X, q.Y, q.Z, q.W);
            default:
                var colour = renderer!.Material.GetColour(slot.ColourName);
                return new Vector4(colour.R, colour.G, colour.B, colour.A);
        }
    }

    private static void WriteValue(TrackSlot slot, BoundSlot binding, Vector4 value)
    {
        var target = binding.Target!;
        switch (slot.Property)
        {
            case TrackProperty.Position: target.LocalPosition = new Vector3(value.X, value.Y, value.Z); break;
            case TrackProperty.Scale: target.LocalScale = new Vector3(value.X, value.Y, value.Z); break;
            case TrackProperty.Rotation: target.LocalRotation = new Quaternion(value.X, value.Y, value.Z, value.W); break;
            default: binding.Renderer!.Material.SetColour(slot.ColourName, new Colour(value.X, value.Y, value.Z, value.W)); break;
        }
    }

    private readonly record struct BoundSlot(SceneObject? Target, MeshRenderer? Renderer, Vector4 Rest);
}
