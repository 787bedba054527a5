/*
 * Checks how the container ties the analytics vocabularies to their context records and to the
 * sinks. The tests resolve the services from a started container, or build a vocabulary by hand,
 * and then look at object identity, at the errors the fixture captured and at RecordingSink.Sent.
 * That list is static, so the constructor clears it before each case.
 */
using System.Reflection;
using Vortane.Kestrel.Core.Analytics;

namespace Vortane.Kestrel.Core.Tests.Analytics;

public sealed class AnalyticsWiringTests : IDisposable
{
    /// <summary>
    /// Compared with whole error lines, so it must match the logged text exactly.
    /// </summary>
    private const string NoSink = "Analytics Service is not available";

    private readonly KitFixture kit = new();

    public AnalyticsWiringTests() => RecordingSink.Sent.Clear();

    [Theory]
    [InlineData(typeof(AdsContext), "SongId:string,SongName:string,Screen:string,Level:int,Type:string")]
    [InlineData(typeof(EngagementContext), "SongId:string,SongName:string,SongType:string,Level:int,ItemSource:string,Unlock:string,ContentIDs:string[],PlayType:string,Progress:int,Score:int,PlayTime:int,NoteMidi:int,PlayTimeMidi:int,Currency:int,CurrencyType:string,Challenge:string,Obstacle:string,AbleToContinue:string,NumAccumulate:int,ResponseTime:int")]
    [InlineData(typeof(IAPContext), "Name:string,Screen:string,Count:int,Time:int,TransactionId:string,ProductId:string,Price:string,Currency:string,Reason:string")]
    public void AContextIsOneSharedRecordThatStartsEmpty(Type contextType, string properties)
    {
        kit.StartContainer(typeof(SinkScenarios.NoSinks));

        var context = Bootstrap.Instance!.GetRequiredService(contextType)!;

        var declared = contextType.GetProperties(BindingFlags.Public | BindingFlags.Instance);
        // Pins the name, type and order of the public properties, so adding or moving one on a
        // context means changing its row too, for example Count:int.
        Assert.Equal(properties.Split(','), declared.Select(property => property.Name + ":" + ShortName(property.PropertyType)));
        Assert.All(declared, property => Assert.Equal(property.PropertyType == typeof(int) ? 0 : null, property.GetValue(context)));
        // Asking for object matches every service, so the filter on the exact type shows that the
        // container holds just one such context.
        Assert.Single(Bootstrap.Instance.GetRequiredServices<object>(), service => service.GetType() == contextType);
    }

    [Fact]
    public void EachVocabularyReadsTheContainersContext()
    {
        kit.StartContainer(typeof(SinkScenarios.NoSinks));

        Assert.Same(Bootstrap.GetService<AdsContext>(), Bootstrap.GetService<IAdsAnalytics>()!.Context);
        Assert.Same(Bootstrap.GetService<EngagementContext>(), Bootstrap.GetService<IEngagementAnalytics>()!.Context);
        Assert.Same(Bootstrap.GetService<IAPContext>(), Bootstrap.GetService<IIAPAnalytics>()!.Context);
    }

    [Fact]
    public void WithoutASinkEveryVocabularyCallSaysSoAndSendsNothing()
    {
        kit.StartContainer(typeof(SinkScenarios.NoSinks));

        Bootstrap.GetService<IAdsAnalytics>()!.LogEvent_FullAds_Request();
        Bootstrap.GetService<IAdsAnalytics>()!.LogEvent_Banner_Click();
        Bootstrap.GetService<IEngagementAnalytics>()!.LogEventSongStart();
        Bootstrap.GetService<IIAPAnalytics>()!.LogEvent_Sub_Success();

        // Four calls must give exactly four lines, so a vocabulary that stayed silent or reported
        // twice would fail.
        Assert.Equal(4, kit.Errors.Count(line => line == NoSink));
        Assert.Empty(RecordingSink.Sent);
    }

    [Fact]
    public void BeforeTheContainerExistsAnAdsEventIsDroppedWithTheSameError()
    {
        // Built with new and with no container started, so the event has no sinks to go to; the
        // call must log the error and return, not throw.
        new AdsAnalytics().LogEvent_VideoAds_Show();

        Assert.Contains(NoSink, kit.Errors);
    }

    [Fact]
    public void TheSubscriptionVocabularyIsMarkedForStartUpButPassedOverQuietly()
    {
        kit.StartContainer(typeof(SinkScenarios.TwoSinks));

        // Start-up work gets one frame to run, so an error it logged there would show in the check
        // below.
        kit.Host.StepFrames(1);

        Assert.NotNull(typeof(IAPAnalytics).GetCustomAttribute<StartupServiceAttribute>());
        Assert.Empty(kit.Errors);
    }

    /// <summary>
    /// A type outside the three known ones falls back to its runtime name, which then shows up in
    /// the failed comparison.
    /// </summary>
    private static string ShortName(Type type) => type == typeof(int) ? "int" : type == typeof(string) ? "string" : type == typeof(string[]) ? "string[]" : type.Name;

    public void Dispose() => kit.Dispose();
}
