using Vortane.Kestrel.Plugins;

namespace Vortane.Kestrel.Core.Tests.Sinks;

/// <summary>One call the Firebase client received: the event name and its parameters as they arrived.</summary>
internal sealed record FirebaseCall(string Name, AnalyticsParameter[] Parameters, bool OneParameterForm);

/// <summary>A Firebase client that writes down what it is asked, and can be told to fail when sending.</summary>
internal sealed class FakeFirebaseClient : IFirebaseAnalyticsPlugin
{
    public List<FirebaseCall> Events { get; } = [];

    public List<(string Name, string Value)> UserProperties { get; } = [];

    public bool CollectionEnabled { get; private set; }

    public string? FailWith { get; set; }

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name, string parameterName, string parameterValue)
    {
        ThrowIfAsked();
        Events.Add(new FirebaseCall(name, [new AnalyticsParameter(parameterName, parameterValue)], OneParameterForm: true));
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ThrowIfAsked();
        Events.Add(new FirebaseCall(name, [.. parameters], OneParameterForm: false));
    }

    public void SetUserProperty(string name, string value) => UserProperties.Add((name, value));

    private void ThrowIfAsked()
    {
        if (FailWith is not null)
        {
            throw new InvalidOperationException(FailWith);
        }
    }
}
