using System.Text.Encodings.Web;
using System.Text.Json;

namespace Beatbout.Runner;

/// <summary>How the runner's JSON lines are written, the summary of a simulation and a journey's events alike.</summary>
public static class JsonLines
{
    /// <summary>
    /// Fields included, the summary by its generated writer. The lines are read by people and scripts, not embedded in
    /// web pages: quotes and apostrophes are kept as they are.
    /// </summary>
    public static JsonSerializerOptions Options { get; } = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = SummaryJson.WithReflection,
    };
}
