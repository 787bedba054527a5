/*
 * Turns JSON text into the graph that controllers play, by parsing it into a DOM and walking that
 * from the top level down. Parameters come first, then clips, then states, which need the clips by
 * name, and last transitions, which keep state and parameter names as plain text. Small helpers
 * fetch lists, texts and numbers and settle what a missing or null entry means. Problems found in
 * the data are thrown from deep in the walk and gain the source name once, at the entry point.
 * Whether the names in transitions exist is left to the validation that AnimationGraph.FromJson
 * runs afterwards.
 */
using System.Numerics;
using System.Text.Json;

namespace Beatbout.Engine;

/// <summary>
/// Reads an <see cref="AnimationGraph"/> from JSON:
/// <code>
/// { "defaultState": "Idle",
///   "parameters": [ { "name": "Attack", "kind": "trigger" }, { "name": "AttackType", "kind": "int", "default": 1 } ],
///   "clips": [ { "name": "Swing", "length": 0.5, "loop": false,
///                "tracks": [ { "path": "Body/Arm", "property": "rotation", "keys": [ { "time": 0, "value": [0, 0, 0] } ] } ],
///                "events": [ { "time": 0.25, "method": "BoopCamera", "argument": 2 } ] } ],
///   "states": [ { "name": "Idle" }, { "name": "Swing", "clip": "Swing", "speed": 1.5 } ],
///   "transitions": [ { "from": "*", "to": "Swing", "blend": 0.1, "when": [ { "parameter": "Attack", "test": "set" } ] },
///                    { "from": "Swing", "to": "Idle", "exitTime": 1 } ] }
/// </code>
/// Kinds: trigger, int, float, bool. Tests: set, equals, notEquals, greater, less, true, false.
/// Properties: position, scale ([x, y, z]), rotation ([x, y, z] Euler degrees or [x, y, z, w]), colour
/// ([r, g, b], [r, g, b, a] or "#RRGGBB", with "colour": "Color" naming the material colour).
/// A transition without "from", or with "from": "*", leaves any state.
/// </summary>
internal static class AnimationGraphJson
{
    /// <summary>
    /// Its document is kept undisposed, because a JsonElement stops working once its document is
    /// disposed and this one serves the whole process.
    /// </summary>
    private static readonly JsonElement NoItems = JsonDocument.Parse("[]").RootElement;

    /// <summary>
    /// Adds the source name to problems here only. FromJson calls this outside its own try block,
    /// so the name is not prefixed twice.
    /// </summary>
    public static AnimationGraph Read(string json, string sourceName)
    {
        try
        {
            // The document may be disposed on return because the graph holds only strings, numbers
            // and objects built from it, never a JsonElement. Keep it that way when adding fields.
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            return ReadGraph(document.RootElement);
        }
        catch (JsonException exception)
        {
            throw new AnimationDataException(sourceName + " is not readable JSON: " + exception.Message, exception);
        }
        catch (AnimationDataException exception)
        {
            throw new AnimationDataException(sourceName + ": " + exception.Message, exception);
        }
    }

    private static AnimationGraph ReadGraph(JsonElement root)
    {
        // TryGetProperty throws InvalidOperationException on anything but an object, which Read
        // does not catch, so the root is checked before any lookup. Items gives the same guarantee
        // for nested entries.
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw Bad("the top level must be an object");
        }

        var graph = new AnimationGraph { DefaultState = OptionalString(root, "defaultState") };
        foreach (var item in Items(root, "parameters"))
        {
            var name = RequiredString(item, "name", "a parameter");
            graph.Parameters.Add(new AnimationParameter(name, ReadKind(item, name), OptionalNumber(item, "default") ?? 0));
        }

        // Clips live only in this lookup. They reach the graph through the states that play them,
        // so a clip no state names is still checked for form but then dropped, and two states
        // naming one clip share the same instance.
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        foreach (var item in Items(root, "clips"))
        {
            var clip = ReadClip(item);
            if (!clips.TryAdd(clip.Name, clip))
            {
                throw Bad("clip \"" + clip.Name + "\" is declared twice");
            }
        }

        foreach (var item in Items(root, "states"))
        {
            var name = RequiredString(item, "name", "a state");
            var clipName = OptionalString(item, "clip");
            AnimationClip? clip = null;
            // No clip name is valid and leaves a still state; a name that was not declared is an
            // error. Names match by exact case.
            if (clipName is not null && !clips.TryGetValue(clipName, out clip))
            {
                throw Bad("state \"" + name + "\" plays unknown clip \"" + clipName + "\"");
            }

            graph.AddState(name, clip, (float)(OptionalNumber(item, "speed") ?? 1));
        }

        foreach (var item in Items(root, "transitions"))
        {
            graph.Transitions.Add(ReadTransition(item));
        }

        return graph;
    }

    /// <summary>
    /// Case does not matter here, unlike in the condition tests. A missing kind has no default and
    /// ends in the error arm.
    /// </summary>
    private static AnimationParameterKind ReadKind(JsonElement item, string name) =>
        (OptionalString(item, "kind") ?? string.Empty).ToLowerInvariant() switch
        {
            "trigger" => AnimationParameterKind.Trigger,
            "int" => AnimationParameterKind.Int,
            "float" => AnimationParameterKind.Float,
            "bool" => AnimationParameterKind.Bool,
            var other => throw Bad("parameter \"" + name + "\" has kind \"" + other + "\"; use trigger, int, float or bool"),
        };

    private static AnimationTransition ReadTransition(JsonElement item)
    {
        var from = OptionalString(item, "from");
        var to = RequiredString(item, "to", "a transition from \"" + (from ?? "*") + "\"");
        // A missing, null or "*" source all become null, the graph's mark for any state. A missing
        // exit time stays null rather than 0, since null means the transition does not wait for
        // one. Only a literal true switches canRestart on; 1 or "true" leaves it off.
        var transition = new AnimationTransition(from == "*" ? null : from, to)
        {
            ExitTime = (float?)OptionalNumber(item, "exitTime"),
            BlendDuration = (float)(OptionalNumber(item, "blend") ?? 0),
            CanRestartItsTarget = item.TryGetProperty("canRestart", out var restart) && restart.ValueKind == JsonValueKind.True,
        };
        foreach (var condition in Items(item, "when"))
        {
            var parameter = RequiredString(condition, "parameter", "a condition of the transition to \"" + to + "\"");
            var test = (OptionalString(condition, "test") ?? string.Empty) switch
            {
                "set" => ConditionTest.Set,
                "equals" => ConditionTest.EqualTo,
                "notEquals" => ConditionTest.NotEqualTo,
                "greater" => ConditionTest.GreaterThan,
                "less" => ConditionTest.LessThan,
                "true" => ConditionTest.True,
                "false" => ConditionTest.False,
                var other => throw Bad("the condition on parameter \"" + parameter + "\" has test \"" + other + "\"; use set, equals, notEquals, greater, less, true or false"),
            };
            // The value may be left out, as set, true and false do not look at it; for the
            // comparing tests it then counts as 0.
            transition.Conditions.Add(new TransitionCondition(parameter, test, OptionalNumber(condition, "value") ?? 0));
        }

        return transition;
    }

    private static AnimationClip ReadClip(JsonElement item)
    {
        var name = RequiredString(item, "name", "a clip");
        // A missing length is passed on as 0, and only a literal true makes the clip loop.
        var clip = new AnimationClip(name, (float)(OptionalNumber(item, "length") ?? 0), item.TryGetProperty("loop", out var loop) && loop.ValueKind == JsonValueKind.True);
        foreach (var trackItem in Items(item, "tracks"))
        {
            var path = OptionalString(trackItem, "path") ?? string.Empty;
            var property = (OptionalString(trackItem, "property") ?? string.Empty).ToLowerInvariant() switch
            {
                "position" => TrackProperty.Position,
                "rotation" => TrackProperty.Rotation,
                "scale" => TrackProperty.Scale,
                "colour" or "color" => TrackProperty.Colour,
                var other => throw Bad("clip \"" + name + "\", track \"" + path + "\" has property \"" + other + "\"; use position, rotation, scale or colour"),
            };
            var track = clip.AddTrack(path, property, OptionalString(trackItem, "colour") ?? "Color");
            foreach (var key in Items(trackItem, "keys"))
            {
                // A key must state its time, whereas an event without one is placed at 0.
                var time = (float)(OptionalNumber(key, "time") ?? throw Bad("clip \"" + name + "\", track \"" + path + "\" has a key without a time"));
                track.Keys.Add(new Keyframe(time, ReadValue(key, property, "clip \"" + name + "\", track \"" + path + "\"")));
            }
        }

        foreach (var eventItem in Items(item, "events"))
        {
            var method = RequiredString(eventItem, "method", "an event of clip \"" + name + "\"");
            var time = (float)(OptionalNumber(eventItem, "time") ?? 0);
            clip.Events.Add(new ClipEvent(time, method, ReadArgument(eventItem)));
        }

        return clip;
    }

    /// <summary>
    /// Packs each kind of value into one Vector4 so that all tracks share a key type. The where
    /// text only serves error messages.
    /// </summary>
    private static Vector4 ReadValue(JsonElement key, TrackProperty property, string where)
    {
        if (!key.TryGetProperty("value", out var value))
        {
            throw Bad(where + " has a key without a value");
        }

        if (property == TrackProperty.Colour && value.ValueKind == JsonValueKind.String)
        {
            var colour = Colour.FromHex(value.GetString()!) ?? throw Bad(where + " has colour \"" + value.GetString() + "\", which is not #RRGGBB or #RRGGBBAA");
            return new Vector4(colour.R, colour.G, colour.B, colour.A);
        }

        // Entries that are not numbers become NaN so that the finite check below rejects them
        // together with overflow: [1, "a", 3] and [1, 1e99, 3] both fail there. A value that is
        // not an array becomes an empty list and fails later as having 0 numbers.
        var numbers = value.ValueKind == JsonValueKind.Array
            ? value.EnumerateArray().Select(n => n.ValueKind == JsonValueKind.Number ? n.GetSingle() : float.NaN).ToArray()
            : [];
        if (numbers.Any(n => !float.IsFinite(n)))
        {
            throw Bad(where + " has a key value that is not a list of numbers");
        }

        // Property and count together pick the meaning: [90, 0, 0] is turned from Euler angles
        // into a quaternion on a rotation track, but stays (90, 0, 0) with an unused fourth 0 on a
        // position track. Three colour numbers get alpha 1, so they are opaque.
        return (property, numbers.Length) switch
        {
            (TrackProperty.Rotation, 3) => ToVector(Angles.FromEuler(numbers[0], numbers[1], numbers[2])),
            (TrackProperty.Rotation or TrackProperty.Colour, 4) => new Vector4(numbers[0], numbers[1], numbers[2], numbers[3]),
            (TrackProperty.Colour, 3) => new Vector4(numbers[0], numbers[1], numbers[2], 1f),
            (TrackProperty.Position or TrackProperty.Scale, 3) => new Vector4(numbers[0], numbers[1], numbers[2], 0f),
            _ => throw Bad(where + " has a key value of " + numbers.Length + " numbers, which does not fit a " + property + " track"),
        };
    }

    /// <summary>
    /// Keeps the x, y, z, w order that four-number rotations use, so both spellings store alike.
    /// </summary>
    private static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static object? ReadArgument(JsonElement eventItem)
    {
        if (!eventItem.TryGetProperty("argument", out var argument) || argument.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        // The way a number is written decides its type: 2 gives an int, 2.0 a float, and
        // 3000000000 a float because it does not fit an int. The error arm can read "method"
        // directly since ReadClip has already required it.
        return argument.ValueKind switch
        {
            JsonValueKind.String => argument.GetString(),
            JsonValueKind.Number when argument.TryGetInt32(out var whole) && !argument.GetRawText().Contains('.', StringComparison.Ordinal) => whole,
            JsonValueKind.Number => argument.GetSingle(),
            _ => throw Bad("event \"" + eventItem.GetProperty("method").GetString() + "\" has an argument that is not a string or a number"),
        };
    }

    /// <summary>
    /// A missing or null list counts as empty, so sections may be omitted.
    /// </summary>
    private static JsonElement.ArrayEnumerator Items(JsonElement parent, string name)
    {
        if (!parent.TryGetProperty(name, out var list) || list.ValueKind == JsonValueKind.Null)
        {
            return NoItems.EnumerateArray();
        }

        // The whole list is checked before its first item is handed out, which lets callers look
        // up properties on each item without testing its kind.
        if (list.ValueKind != JsonValueKind.Array || list.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.Object))
        {
            throw Bad("\"" + name + "\" must be a list of objects");
        }

        return list.EnumerateArray();
    }

    /// <summary>
    /// Empty text counts as missing. The what argument names the owner in the message, as in: a
    /// state has no "name".
    /// </summary>
    private static string RequiredString(JsonElement item, string name, string what) =>
        OptionalString(item, name) is { Length: > 0 } text ? text : throw Bad(what + " has no \"" + name + "\"");

    /// <summary>
    /// Null means absent or JSON null; empty text is returned as it is, and other kinds throw
    /// instead of being converted.
    /// </summary>
    private static string? OptionalString(JsonElement item, string name)
    {
        if (!item.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        return value.ValueKind == JsonValueKind.String ? value.GetString() : throw Bad("\"" + name + "\" must be text, not " + value.GetRawText());
    }

    /// <summary>
    /// Booleans read as 1 and 0 so that a bool parameter can declare "default": true, since
    /// parameter values are stored as doubles. Null lets each caller choose its own default, such
    /// as 1 for speed and 0 for blend.
    /// </summary>
    private static double? OptionalNumber(JsonElement item, string name)
    {
        if (!item.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        return value.ValueKind switch
        {
            JsonValueKind.Number => value.GetDouble(),
            JsonValueKind.True => 1,
            JsonValueKind.False => 0,
            _ => throw Bad("\"" + name + "\" must be a number, not " + value.GetRawText()),
        };
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw Bad(...) inside
    /// switch arms and after ??. It adds the closing full stop, so messages are passed without one.
    /// </summary>
    private static AnimationDataException Bad(string problem) => new(problem + ".");
}
