using System.Text.Json;
using System.Text.Json.Serialization;

namespace Floe.Engine.Packages.Ads;

/// <summary>Reads a text setting; anything else comes back as "", which the check then reports by name.</summary>
internal sealed class LenientTextConverter : JsonConverter<string?>
{
    public override bool HandleNull => true;

    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            return reader.GetString();
        }

        reader.Skip();
        return string.Empty;
    }

    public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) => throw new NotSupportedException("the ad settings file is only read");
}
