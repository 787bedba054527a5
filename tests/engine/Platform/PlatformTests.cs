namespace Beatbout.Engine.Tests;

public sealed class PlatformTests
{
    [Fact]
    public void TheLinuxDesktopIsDetectedAsItsOwnCode()
    {
        var expected = OperatingSystem.IsLinux() ? Platform.LinuxDesktopCode : Platform.DetectCode();
        Assert.Equal(expected, new Platform().Code);
        Assert.Equal(20, Platform.LinuxDesktopCode);
    }

    [Fact]
    public void ADebugBuildIsToldFromItsAssembly()
    {
#if DEBUG
        const bool built = true;
#else
        const bool built = false;
#endif
        Assert.Equal(built, Platform.DetectDebugBuild(typeof(PlatformTests).Assembly));
        Assert.False(Platform.DetectDebugBuild(null));
    }

    [Fact]
    public void OptionsFixEveryFact()
    {
        var platform = new Platform(new PlatformOptions
        {
            Code = Platform.AndroidCode,
            IsDebugBuild = true,
            Reachability = Reachability.ReachableViaCarrierDataNetwork,
        });

        Assert.Equal(11, platform.Code);
        Assert.True(platform.IsDebugBuild);
        Assert.Equal(Reachability.ReachableViaCarrierDataNetwork, platform.Reachability);
    }

    [Theory]
    [InlineData("macos", 0)]
    [InlineData("Windows", 7)]
    [InlineData("iphone", 8)]
    [InlineData("android", 11)]
    [InlineData("linux", 20)]
    [InlineData("7", 7)]
    public void APlatformFlagReadsNamesAndNumbers(string text, int code)
    {
        Assert.True(Platform.TryParseCode(text, out var parsed));
        Assert.Equal(code, parsed);
    }

    [Theory]
    [InlineData("amiga")]
    [InlineData("-1")]
    [InlineData("")]
    public void ABadPlatformFlagIsRejected(string text)
    {
        Assert.False(Platform.TryParseCode(text, out _));
    }

    [Fact]
    public void ReachabilityMembersKeepTheirNames()
    {
        Assert.Equal(
            ["NotReachable", "ReachableViaCarrierDataNetwork", "ReachableViaLocalAreaNetwork"],
            Enum.GetNames<Reachability>());
    }
}
