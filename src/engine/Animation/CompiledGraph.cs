using System.Numerics;

namespace Beatbout.Engine;

/// <summary>A checked graph turned into indices, so a controller's update looks nothing up by name.</summary>
internal sealed class CompiledGraph
{
    public required string[] ParameterNames { get; init; }

    public required AnimationParameterKind[] ParameterKinds { get; init; }

    public required double[] ParameterDefaults { get; init; }

    public required Dictionary<string, int> ParameterIndex { get; init; }

    public required CompiledState[] States { get; init; }

    public required Dictionary<string, int> StateIndex { get; init; }

    public required int DefaultState { get; init; }

    public required CompiledTransition[] AnyStateTransitions { get; init; }

    public required CompiledClip[] Clips { get; init; }

    /// <summary>Every (object path, property) some clip drives, shared by all clips that drive it.</summary>
    public required TrackSlot[] Slots { get; init; }
}

internal sealed class CompiledState
{
    public required string Name { get; init; }

    /// <summary>Index into <see cref="CompiledGraph.Clips"/>, or −1 for a still state.</summary>
    public required int Clip { get; init; }

    public required float Speed { get; init; }

    public CompiledTransition[] Transitions { get; set; } = [];

    /// <summary>For each slot, the index of the clip track driving it in this state, or −1.</summary>
    public int[] TrackOfSlot { get; set; } = [];
}

internal sealed class CompiledTransition
{
    public required int Target { get; init; }

    public required CompiledCondition[] Conditions { get; init; }

    /// <summary>Normalised exit time, or NaN for none.</summary>
    public required float ExitTime { get; init; }

    public required float BlendDuration { get; init; }

    public required bool CanRestartItsTarget { get; init; }
}

internal readonly record struct CompiledCondition(int Parameter, ConditionTest Test, double Value);

internal readonly record struct TrackSlot(string Path, TrackProperty Property, string ColourName);

internal sealed class CompiledClip
{
    public required string Name { get; init; }

    /// <summary>Seconds of one pass (0 for a pose).</summary>
    public required float Length { get; init; }

    public required bool Loops { get; init; }

    public required CompiledTrack[] Tracks { get; init; }

    /// <summary>Sorted by time.</summary>
    public required ClipEvent[] Events { get; init; }

    /// <summary>Seconds that make one normalised unit; a pose clip runs on a one-second timeline.</summary>
    public float Timeline => Length > 0f ? Length : 1f;

    /// <summary>Where in the clip <paramref name="stateSeconds"/> of play land: wrapped when looping, held at the end otherwise.</summary>
    public float LocalTime(float stateSeconds)
    {
        if (Length <= 0f)
        {
            return 0f;
        }

        if (!Loops)
        {
            return Math.Clamp(stateSeconds, 0f, Length);
        }

        var wrapped = stateSeconds % Length;
        return wrapped < 0f ? wrapped + Length : wrapped;
    }
}

internal sealed class CompiledTrack
{
    public required int Slot { get; init; }

    public required TrackProperty Property { get; init; }

    public required float[] Times { get; init; }

    public required Vector4[] Values { get; init; }

    public Vector4 Sample(float time)
    {
        var last = Times.Length - 1;
        if (last == 0 || time <= Times[0])
        {
            return Values[0];
        }

        if (time >= Times[last])
        {
            return Values[last];
        }

        var found = Array.BinarySearch(Times, time);
        if (found >= 0)
        {
            return Values[found];
        }

        var next = ~found;
        var previous = next - 1;
        var blend = (time - Times[previous]) / (Times[next] - Times[previous]);
        return Mix(Property, Values[previous], Values[next], blend);
    }

    /// <summary>Rotations slerp along the shorter arc; everything else blends linearly.</summary>
    public static Vector4 Mix(TrackProperty property, Vector4 from, Vector4 to, float blend)
    {
        if (property != TrackProperty.Rotation)
        {
            return Vector4.Lerp(from, to, blend);
        }

        var turned = Quaternion.Slerp(new Quaternion(from.X, from.Y, from.Z, from.W), new Quaternion(to.X, to.Y, to.Z, to.W), blend);
        return new Vector4(turned.X, turned.Y, turned.Z, turned.W);
    }
}
