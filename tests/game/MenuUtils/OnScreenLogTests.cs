/*
 * Checks two on-screen logs that write into a TextLabel: OnScreenLogger, which appends and trims
 * its text, and LogDisplay, which puts new lines on top. The logger receives text through its own
 * Log method and through engine messages, and is reached through a static Instance that outlives a
 * scene load. The Logger helper builds the label and logger pair that the logger cases share.
 */
using System.Globalization;
using Beatbout.Engine;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Tests.MenuUtils;

public sealed class OnScreenLogTests : IDisposable
{
    private readonly MenuUtilsFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheLoggerWritesItsOwnLinesAndTheEngineMessagesWithKindTimeAndTrace()
    {
        var (logger, label) = Logger(game.Add("Logger"));
        game.Host.StepFrames(3);

        logger.Log("Ad shown");
        logger.Application_logMessageReceived("No fill", "at Ads.Load()", LogKind.Error);
        // Read after the message but before another frame is stepped, so it is expected to equal
        // the time the logger wrote. The invariant culture keeps the decimal point the same on
        // every machine.
        var seconds = game.World.Time.RealTimeSinceStartup.ToString(CultureInfo.InvariantCulture);

        Assert.Equal("Ad shown\n\nError, " + seconds + "\nNo fill\nat Ads.Load()\n\n", logger.s);
        Assert.Equal(logger.s, label.Text);

        Log.Info("Low volume");
        // Log.Info brings no trace here: the message's line end, the empty trace and the closing
        // blank line leave three line breaks in a row.
        Assert.EndsWith("\nLow volume\n\n\n", logger.s, StringComparison.Ordinal);
        Assert.Contains("Info, ", logger.s, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1, 2500)]
    [InlineData(30, 99)]
    public void TheLoggerKeepsOnlyTheLastTwoThousandCharacters(int messages, int length)
    {
        var (logger, label) = Logger(game.Add("Logger"));
        var last = string.Empty;
        for (var i = 0; i < messages; i++)
        {
            // The letter changes with each message and the "!" marks its end, so text kept from
            // the wrong end would show.
            last = new string((char)('a' + (i % 26)), length - 1) + "!";
            logger.Log(last);
        }

        Assert.Equal(OnScreenLogger.MaxLength, logger.s.Length);
        var lastLine = last + "\n\n";
        // When the last message is longer than MaxLength, only its tail can be compared; otherwise
        // the whole message with its two line breaks must be there.
        Assert.EndsWith(lastLine[^Math.Min(lastLine.Length, OnScreenLogger.MaxLength)..], logger.s, StringComparison.Ordinal);
        Assert.Equal(logger.s, label.Text);
    }

    [Fact]
    public void TheLoggerSurvivesSceneLoadsAndStopsListeningOnceDestroyed()
    {
        game.World.Scenes.Register("Start", scene => Logger(scene.Add("Logger")));
        game.World.Scenes.Register("Menu", scene => scene.Add("MenuRoot"));
        game.World.Scenes.Load("Start");
        game.Host.StepFrames(2);
        var logger = OnScreenLogger.Instance!;

        game.World.Scenes.Load("Menu");
        game.Host.StepFrames(2);
        Assert.Same(logger, OnScreenLogger.Instance);
        Log.Info("after the load");
        Assert.Contains("after the load", logger.s, StringComparison.Ordinal);

        // The destroyed logger's text can still be read, so a subscription left behind would show
        // up as a new line in s.
        logger.Owner.DestroyNow();
        Log.Info("after the end");
        Assert.DoesNotContain("after the end", logger.s, StringComparison.Ordinal);
    }

    [Fact]
    public void LogDisplayShowsTaggedLinesNewestFirst()
    {
        var owner = game.Add("AdLog");
        var label = owner.Add(new TextLabel());
        var display = owner.Add(new LogDisplay { m_text = label });

        display.Log("Video ready", "INFO");
        display.LogError("Video failed");

        Assert.Equal("[ERROR] Video failed\n[INFO] Video ready\n", label.Text);
    }

    private static (OnScreenLogger Logger, TextLabel Label) Logger(SceneObject owner)
    {
        var label = owner.Add(new TextLabel());
        return (owner.Add(new OnScreenLogger { text = label }), label);
    }
}
