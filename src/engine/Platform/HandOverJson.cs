using System.Text.Json.Serialization;

namespace Beatbout.Engine;

/// <summary>The hand-over's messages as JSON, read and written by generated code (no reflection over what arrives).</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(HandOverMessage))]
[JsonSerializable(typeof(HandOverReply))]
internal sealed partial class HandOverJson : JsonSerializerContext;
