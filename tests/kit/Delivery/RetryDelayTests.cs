using System.Net.Http.Headers;
using Vortane.Kestrel.Plugins;

namespace Vortane.Kestrel.Core.Tests.Delivery;

public sealed class RetryDelayTests
{
    [Theory]
    // failures in a row -> the back-off's ceiling in seconds (it waits between half of it and all of it)
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(4, 8)]
    [InlineData(6, 32)]
    [InlineData(7, 60)]
    [InlineData(40, 60)]
    public void TheBackOffDoublesUpToAMinuteAndIsJitteredIntoItsUpperHalf(int failures, double ceiling)
    {
        Assert.Equal(ceiling / 2, RetryDelay.Backoff(failures, 0).TotalSeconds, 6);
        Assert.Equal(ceiling, RetryDelay.Backoff(failures, 1).TotalSeconds, 6);
    }

    [Fact]
    public void RetryAfterIsHonouredInSecondsOrAsADateAndBounded()
    {
        var now = new DateTimeOffset(2027, 1, 4, 12, 0, 0, TimeSpan.Zero);

        Assert.Equal(5, RetryDelay.Asked(new RetryConditionHeaderValue(TimeSpan.FromSeconds(5)), now, 0)!.Value.TotalSeconds, 6);
        Assert.Equal(5.5, RetryDelay.Asked(new RetryConditionHeaderValue(TimeSpan.FromSeconds(5)), now, 1)!.Value.TotalSeconds, 6);
        Assert.Equal(20, RetryDelay.Asked(new RetryConditionHeaderValue(now.AddSeconds(20)), now, 0)!.Value.TotalSeconds, 6);
        Assert.Equal(TimeSpan.Zero, RetryDelay.Asked(new RetryConditionHeaderValue(now.AddSeconds(-20)), now, 0));
        Assert.Equal(TimeSpan.FromMinutes(10), RetryDelay.Asked(new RetryConditionHeaderValue(TimeSpan.FromHours(3)), now, 0));
        Assert.Null(RetryDelay.Asked(null, now, 0));
    }
}
