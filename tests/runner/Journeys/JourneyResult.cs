using System.Text.Json.Nodes;

namespace Beatbout.Runner.Tests;

/// <summary>What a journey printed, line by line, and how it ended.</summary>
internal sealed record JourneyResult(int ExitCode, IReadOnlyList<JsonObject> Lines, string Output)
{
    public IEnumerable<JsonObject> Events(string kind) => Lines.Where(line => (string?)line["event"] == kind);

    public JsonObject Single(string kind) => Assert.Single(Events(kind));

    /// <summary>The saved values of the last line.</summary>
    public JsonObject Prefs => Single("end")["prefs"]!.AsObject();

    public int Pref(string key, int absent = 0) => Prefs[key] is { } value ? (int)value : absent;

    public IEnumerable<string> Scenes => Events("scene").Select(static e => (string)e["name"]!);

    /// <summary>The texts of the labels of every <c>ui</c> event, in order.</summary>
    public List<List<string>> LabelTexts() =>
        [.. Events("ui").Select(static ui => ui["elements"]!.AsArray().Select(static e => e!.AsObject())
            .Where(static e => (string)e["kind"]! == "label").Select(static e => (string)e["text"]!).ToList())];

    public override string ToString() => "exit " + ExitCode + "\n" + Output;
}
