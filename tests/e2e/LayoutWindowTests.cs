using System.Globalization;
using System.Text.Json.Nodes;

namespace Beatbout.E2E.Tests;

/// <summary>
/// The menu, the settings, the calibration, the how-to-play screen, a level's HUD, its pause menu and continue offer, and the
/// results after it at phone-like, small, wide and full-HD window sizes, in the real window: every piece of UI stays inside the
/// window and no two texts overlap where they were drawn.
/// </summary>
public sealed class LayoutWindowTests : IDisposable
{
    private static readonly (int Width, int Height)[] Sizes = [(360, 640), (540, 960), (900, 600), (1280, 720), (1920, 1080)];

    private readonly string folder = Path.Combine(Path.GetTempPath(), "beatbout-e2e-layout-" + Guid.NewGuid().ToString("N"));

    public LayoutWindowTests() => Directory.CreateDirectory(folder);

    [WindowFact]
    public void AtEveryWindowSizeNoTextOverlapsAnotherAndNothingLeavesTheWindow()
    {
        // A player sure to lose brings the continue offer whatever chance places the enemies in real time.
        var script = new List<string> { """{"until": "scene", "is": "Menu"}""", """{"player": "miss"}""" };
        string[] screens = ["song menu", "settings", "calibration", "how to play", "level", "pause menu", "continue offer", "results"];
        foreach (var screen in screens)
        {
            script.AddRange(screen switch
            {
                "settings" => ["""{"press": "SETTINGS"}"""],
                "calibration" => ["""{"press": "Calibrate…"}"""],
                "how to play" => ["""{"press": "Back"}""", """{"press": "Done"}""", """{"press": "PLAY"}""", """{"until": "text", "is": "How to play"}"""],
                // Well into the level's opening, past the moment its song starts.
                "level" => ["""{"press": "Got it"}""", """{"wait": 1.5}"""],
                "pause menu" => ["""{"key": "Escape"}""", """{"until": "text", "is": "Paused"}"""],
                "continue offer" => ["""{"press": "Resume"}""", """{"until": "text", "is": "Continue", "timeout": 40}"""],
                "results" => ["""{"press": "No thanks"}""", """{"until": "text", "is": "Retry"}"""],
                _ => [],
            });
            foreach (var (width, height) in Sizes)
            {
                script.Add("{\"window\": [" + width + ", " + height + "]}");
                script.Add("""{"ui": true}""");
            }
        }

        var run = WindowJourney.Run(folder, script, certainAds: true);

        Assert.True(run.Result.ExitCode == 0, run.Result.ToString());
        var dumps = run.Lines.Where(static l => (string?)l["event"] == "ui").ToList();
        Assert.Equal(screens.Length * Sizes.Length, dumps.Count);
        var problems = new List<string>();
        for (var i = 0; i < dumps.Count; i++)
        {
            var (width, height) = Sizes[i % Sizes.Length];
            problems.AddRange(Problems(dumps[i], width, height).Select(p => screens[i / Sizes.Length] + " at " + width + "x" + height + ": " + p));
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>What is wrong with one dump: pieces reaching past the window, letters outside it or on top of other letters.</summary>
    private static List<string> Problems(JsonObject dump, int width, int height)
    {
        var problems = new List<string>();
        var elements = dump["elements"]!.AsArray().Select(static e => e!.AsObject()).ToList();
        var letters = new List<(string Text, Box Box)>();
        // What a full-window backdrop covers is out of sight: only the pieces drawn after the last one count.
        var front = elements.FindLastIndex(e => (string)e["kind"]! == "image" && Box.Of(e["shown"]!).Covers(width, height));
        foreach (var element in elements.Skip(Math.Max(0, front)))
        {
            var text = (string)element["text"]!;
            var shown = Box.Of(element["shown"]!);
            if (!shown.Inside(width, height))
            {
                problems.Add((string)element["kind"]! + " '" + text + "' at " + shown + " leaves the window");
            }

            if (element["letters"] is { } drawn && Box.Of(drawn) is { Area: > 0f } box)
            {
                if (!box.Inside(width, height))
                {
                    problems.Add("the letters of '" + text + "' at " + box + " leave the window");
                }

                letters.Add((text, box));
            }
        }

        if (letters.Count < 5)
        {
            problems.Add("only " + letters.Count + " texts were drawn in front");
        }

        for (var a = 0; a < letters.Count; a++)
        {
            for (var b = a + 1; b < letters.Count; b++)
            {
                var overlap = letters[a].Box.Overlap(letters[b].Box);
                // A text drawn twice a few pixels apart is one text with its shadow.
                var shadow = letters[a].Text == letters[b].Text && overlap > 0.6f * MathF.Min(letters[a].Box.Area, letters[b].Box.Area);
                if (overlap > 1f && !shadow)
                {
                    problems.Add("'" + letters[a].Text + "' at " + letters[a].Box + " overlaps '" + letters[b].Text + "' at " + letters[b].Box);
                }
            }
        }

        return problems;
    }

    /// <summary>A rectangle of the dump, [x, y, width, height] in window pixels.</summary>
    private readonly record struct Box(float X, float Y, float Width, float Height)
    {
        public float Area => Width * Height;

        public static Box Of(JsonNode node)
        {
            var values = node.AsArray().Select(static v => (float)v!).ToArray();
            return new Box(values[0], values[1], values[2], values[3]);
        }

        /// <summary>Inside the window, give or take a pixel of rounding.</summary>
        public bool Inside(int width, int height) => X >= -1f && Y >= -1f && X + Width <= width + 1f && Y + Height <= height + 1f;

        public bool Covers(int width, int height) => X <= 1f && Y <= 1f && X + Width >= width - 1f && Y + Height >= height - 1f;

        public float Overlap(Box other)
        {
            var w = MathF.Min(X + Width, other.X + other.Width) - MathF.Max(X, other.X);
            var h = MathF.Min(Y + Height, other.Y + other.Height) - MathF.Max(Y, other.Y);
            return w > 0f && h > 0f ? w * h : 0f;
        }

        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"[{X:0}, {Y:0}, {Width:0}, {Height:0}]");
    }
}
