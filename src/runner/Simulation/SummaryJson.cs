using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Beatbout.Runner;

/// <summary>
/// The summary's writer, generated at build time, so a fresh process prints its line without first working the
/// type out by reflection; <see cref="WithReflection"/> keeps every other type written as before.
/// </summary>
[JsonSerializable(typeof(SimulationSummary))]
public sealed partial class SummaryJson : JsonSerializerContext
{
    /// <summary>The summary generated, any other type by reflection (a new resolver each time: a static field here could be set before <see cref="Default"/>).</summary>
    public static IJsonTypeInfoResolver WithReflection => JsonTypeInfoResolver.Combine(Default, new DefaultJsonTypeInfoResolver());
}
