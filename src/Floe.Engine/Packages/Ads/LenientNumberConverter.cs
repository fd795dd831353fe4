using System.Text.Json;
using System.Text.Json.Serialization;

namespace Floe.Engine.Packages.Ads;

/// <summary>Reads a number setting; anything else (a text, null, an object) comes back as NaN, which the range check then reports by name.</summary>
internal sealed class LenientNumberConverter : JsonConverter<float?>
{
    public override bool HandleNull => true;

    public override float? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetDouble(out double value) && double.IsFinite(value))
        {
            return value is > float.MaxValue or < float.MinValue ? float.NaN : (float)value;
        }

        reader.Skip();
        return float.NaN;
    }

    public override void Write(Utf8JsonWriter writer, float? value, JsonSerializerOptions options) => throw new NotSupportedException("the ad settings file is only read");
}
