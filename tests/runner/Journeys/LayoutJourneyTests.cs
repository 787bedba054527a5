using System.Text.Json.Nodes;
using static Beatbout.Runner.Tests.JourneySteps;

namespace Beatbout.Runner.Tests;

/// <summary>
/// Every screen a player meets, laid out at every window size from a small phone to a 4K monitor, through the whole
/// game headless: no text cut, no letters on other letters, on a control they do not belong to or under another
/// control's focus frame, nothing outside the window. What lies under a screen drawn over it is not part of that screen.
/// </summary>
public sealed class LayoutJourneyTests : IDisposable
{
    private static readonly (int Width, int Height)[] Sizes =
    [
        (360, 640), (540, 960), (800, 600), (900, 600), (1024, 768), (1280, 1024), (1280, 720), (1920, 1080), (2560, 1440), (3840, 2160),
    ];

    private readonly JourneyFixture journeys = new();

    public void Dispose() => journeys.Dispose();

    [Fact]
    public void EveryScreenFitsEveryWindowSize()
    {
        (string Screen, string[] Steps)[] screens =
        [
            ("menu", [UntilMenu]),
            ("settings", [Window(540, 960), """{"press": "SETTINGS"}"""]),
            ("not enough coins", ["""{"key": "Escape"}""", Window(540, 960), """{"press": "150"}"""]),
            ("how to play", [Window(540, 960), """{"press": "PLAY"}""", """{"until": "text", "is": "Got it"}"""]),
            ("level", ["""{"press": "Got it"}""", """{"wait": 3}"""]),
            ("pause", ["""{"key": "Escape"}""", """{"wait": 0.5}"""]),
            ("win", ["""{"press": "Resume"}""", """{"player": "autoplay"}""", """{"until": "level-end", "timeout": 400}""", """{"wait": 1}"""]),
            ("results", ["""{"press": "Collect"}""", """{"until": "scene", "is": "Menu"}""", """{"wait": 0.5}"""]),
        ];
        var script = new List<string>();
        foreach (var (_, steps) in screens)
        {
            script.AddRange(steps);
            foreach (var (width, height) in Sizes)
            {
                script.Add(Window(width, height));
                script.Add("""{"ui": true}""");
            }
        }

        var run = journeys.Run(script);

        Assert.True(run.ExitCode == 0, run.ToString());
        var dumps = run.Events("ui").ToList();
        Assert.Equal(screens.Length * Sizes.Length, dumps.Count);
        var faults = new List<string>();
        for (var i = 0; i < dumps.Count; i++)
        {
            var (width, height) = Sizes[i % Sizes.Length];
            faults.AddRange(Faults(dumps[i], width, height).Select(fault => screens[i / Sizes.Length].Screen + " at " + width + "x" + height + ": " + fault));
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    private static string Window(int width, int height) => $$"""{"window": [{{width}}, {{height}}]}""";

    /// <summary>What is wrong with one screen's layout: cut texts, letters on letters, on another control or under its focus frame, things outside the window.</summary>
    private static List<string> Faults(JsonObject dump, int width, int height)
    {
        var elements = dump["elements"]!.AsArray().Select(static e => e!.AsObject()).Where(static e => e["covered"] is null).ToList();
        var labels = elements.Where(static e => (string)e["kind"]! == "label" && e["letters"] is not null).ToList();
        var controls = elements.Where(static e => (string)e["kind"]! is "button" or "dropdown" or "slider").ToList();
        var faults = new List<string>();
        var window = new Box(0, 0, width, height);
        foreach (var label in labels)
        {
            var letters = Box.Of(label["letters"]!);
            if (label["shortened"] is not null)
            {
                faults.Add("'" + Text(label) + "' is cut");
            }

            if (!window.Encloses(letters))
            {
                faults.Add("'" + Text(label) + "' leaves the window");
            }

            foreach (var other in labels.Where(other => other != label && Box.Of(other["letters"]!).Overlaps(letters)))
            {
                faults.Add("'" + Text(label) + "' runs into '" + Text(other) + "'");
            }

            // A label belongs to the control its letters centre on (a caption, a badge on the corner); any other it touches it runs into.
            foreach (var control in controls.Where(control => Box.Of(control["shown"]!) is var box && box.Overlaps(letters) && !box.Holds(letters.Centre)))
            {
                faults.Add("'" + Text(label) + "' runs onto the control '" + Text(control) + "'");
            }
        }

        // The focus frame stands outside its control: a label of anything else under it is hidden while that control has the focus.
        foreach (var control in controls.Where(static c => c["frame"] is not null && Box.Of(c["shown"]!) == Box.Of(c["rect"]!)))
        {
            var rect = Box.Of(control["rect"]!);
            var frame = Box.Of(control["frame"]!);
            foreach (var label in labels.Where(label => Box.Of(label["letters"]!) is var letters && frame.Overlaps(letters) && !rect.Holds(letters.Centre)))
            {
                faults.Add("the focus frame of '" + Text(control) + "' covers '" + Text(label) + "'");
            }
        }

        var scrolls = elements.Where(static e => (string)e["kind"]! == "scroll").Select(static e => Box.Of(e["shown"]!)).ToList();
        foreach (var control in controls)
        {
            var rect = Box.Of(control["rect"]!);
            if (!window.Encloses(rect) && !scrolls.Any(scroll => scroll.Overlaps(rect)))
            {
                faults.Add("the control '" + Text(control) + "' is cut by the window's edge");
            }
        }

        return faults;
    }

    private static string Text(JsonObject element) => (string)element["text"]!;

    private readonly record struct Box(double X, double Y, double Width, double Height)
    {
        public (double X, double Y) Centre => (X + (Width / 2), Y + (Height / 2));

        public static Box Of(JsonNode node)
        {
            var a = node.AsArray();
            return new Box((double)a[0]!, (double)a[1]!, (double)a[2]!, (double)a[3]!);
        }

        /// <summary>More than a pixel of overlap both ways (edges that touch do not count).</summary>
        public bool Overlaps(Box other) =>
            Math.Min(X + Width, other.X + other.Width) - Math.Max(X, other.X) > 1 && Math.Min(Y + Height, other.Y + other.Height) - Math.Max(Y, other.Y) > 1;

        public bool Encloses(Box inner) =>
            inner.X >= X - 1 && inner.Y >= Y - 1 && inner.X + inner.Width <= X + Width + 1 && inner.Y + inner.Height <= Y + Height + 1;

        public bool Holds((double X, double Y) point) => point.X >= X && point.Y >= Y && point.X <= X + Width && point.Y <= Y + Height;
    }
}
