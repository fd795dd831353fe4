using System.Text.Json;
using System.Text.Json.Serialization;

namespace Floe.Engine.Packages.Ads;

/// <summary>The ad settings file's JSON shape, generated at build time (so a trimmed publish keeps it); names match in any case.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    PropertyNameCaseInsensitive = true,
    AllowTrailingCommas = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(AdSettingsFile))]
[JsonSerializable(typeof(AdPacingSection))]
internal sealed partial class AdSettingsJsonContext : JsonSerializerContext
{
}
