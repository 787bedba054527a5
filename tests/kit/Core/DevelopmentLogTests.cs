/*
 * Checks which log levels the kit writes, and under which kind, while its log switch is on or off.
 * Each test starts a fixture with a chosen build type, sets the switch and reads the result.
 */
using Beatbout.Engine;

namespace Vortane.Kestrel.Core.Tests;

public sealed class DevelopmentLogTests
{
    /// <summary>
    /// A null expectation means that no line is written: Assert stays silent even with the log on,
    /// while the unknown level 42 is written as an error.
    /// </summary>
    [Theory]
    [InlineData(true, LogLevel.Error, LogKind.Error)]
    [InlineData(true, LogLevel.Assert, null)]
    [InlineData(true, LogLevel.Warning, LogKind.Warning)]
    [InlineData(true, LogLevel.Log, LogKind.Info)]
    [InlineData(true, LogLevel.Exception, LogKind.Error)]
    [InlineData(true, (LogLevel)42, LogKind.Error)]
    [InlineData(false, LogLevel.Error, null)]
    [InlineData(false, LogLevel.Warning, null)]
    [InlineData(false, LogLevel.Log, null)]
    [InlineData(false, LogLevel.Exception, null)]
    public void TheSwitchWritesByLevel(bool active, LogLevel level, LogKind? expected)
    {
        // A debug build keeps the log on whatever the switch says, so the rows with false need a
        // non-debug build.
        using var kit = new KitFixture(debugBuild: false);
        Development.SetActiveLog(active);

        new Development().WriteLog("kit line", level);

        var written = kit.Lines.Where(line => line.Message == "kit line").Select(line => (LogKind?)line.Kind);
        Assert.Equal(expected is null ? [] : [expected], written);
    }

    [Fact]
    public void ADebugBuildKeepsTheLogOn()
    {
        using var kit = new KitFixture(debugBuild: true);

        Development.SetActiveLog(false);

        Assert.True(Development.isActiveLog);
    }
}
