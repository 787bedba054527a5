/*
 * Groups marked sink classes under holder types, so a test picks its sinks by passing one holder
 * to the fixture.
 */
using Vortane.Kestrel.Core.Analytics;

namespace Vortane.Kestrel.Core.Tests.Analytics;

/// <summary>Sink sets for the container; each test starts the container with one of them.</summary>
internal static class SinkScenarios
{
    internal static class NoSinks
    {
    }

    /// <summary>
    /// Both sinks have equal rank, so their declaration order decides who receives an event first;
    /// swapping them breaks the order checks.
    /// </summary>
    internal static class TwoSinks
    {
        [InjectService]
        internal sealed class FirstSink : RecordingSink
        {
        }

        [InjectService]
        internal sealed class SecondSink : RecordingSink
        {
        }
    }

    /// <summary>
    /// The throwing sink has to stay declared before the recording one, or the recorder would
    /// receive the event before the failure.
    /// </summary>
    internal static class ThrowingFirst
    {
        [InjectService]
        internal sealed class ThrowingSink : IAnalytics
        {
            public void LogEvent(string eventName) => throw new InvalidOperationException("plug-in gone");

            public void LogEvent(string eventName, ParameterDictionary param) => throw new InvalidOperationException("plug-in gone");
        }

        [InjectService]
        internal sealed class LaterSink : RecordingSink
        {
        }
    }
}
