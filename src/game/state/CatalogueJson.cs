using System.Text.Json;
using System.Text.Json.Serialization;

namespace Beatbout.Game.State;

/// <summary>The catalogue's record readers, generated at build time so a fresh start reads the catalogue without reflection.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = false, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(SongRecord))]
[JsonSerializable(typeof(WeaponRecord))]
internal sealed partial class CatalogueJson : JsonSerializerContext;
