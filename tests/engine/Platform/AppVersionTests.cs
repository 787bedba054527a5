/*
 * Checks that AppVersion.Split trims the text, cuts it at the plus sign, and gives 0.0.0 with an
 * empty build for null or empty input.
 */
namespace Beatbout.Engine.Tests;

public sealed class AppVersionTests
{
    [Theory]
    [InlineData("1.4.0+9f2c1ab", "1.4.0", "9f2c1ab")]
    [InlineData("1.4.0-beta.2", "1.4.0-beta.2", "")]
    [InlineData(" 2.0.1 ", "2.0.1", "")]
    [InlineData(null, "0.0.0", "")]
    [InlineData("", "0.0.0", "")]
    public void TheVersionIsKeptApartFromTheBuildAfterAPlus(string? informational, string version, string build) =>
        Assert.Equal((version, build), AppVersion.Split(informational));
}
