using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Floe.Game.Settings;

/// <summary>
/// Reads a settings file that is valid JSON but holds values of the wrong type (a window mode
/// spelt wrong, a volume written as a word) one setting at a time, so one bad value costs only
/// that setting and not the player's key bindings and volumes with it. A binding whose key is
/// not text is dropped alone, the others kept.
/// </summary>
internal static class SettingsSalvage
{
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// The settings read from <paramref name="json"/> setting by setting, or null when the text is
    /// not a JSON object at all; <paramref name="unread"/> names what fell back to its default.
    /// </summary>
    public static GameSettings? TryRead(string json, out List<string> unread)
    {
        unread = new List<string>();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException)
        {
            return null;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var settings = new GameSettings();
            JsonTypeInfo<GameSettings> shape = SettingsJsonContext.Default.GameSettings;
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                JsonPropertyInfo? slot = shape.Properties.FirstOrDefault(p => p.Name == property.Name);
                if (slot?.Set is null)
                {
                    continue; // unknown names are ignored, as the whole-file reader does
                }

                if (slot.PropertyType == typeof(Dictionary<string, string>))
                {
                    slot.Set(settings, ReadBindings(property, unread));
                    continue;
                }

                try
                {
                    slot.Set(settings, property.Value.Deserialize(SettingsJsonContext.Default.GetTypeInfo(slot.PropertyType)!));
                }
                catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
                {
                    unread.Add(property.Name);
                }
            }

            return settings;
        }
    }

    private static Dictionary<string, string> ReadBindings(JsonProperty property, List<string> unread)
    {
        var bindings = new Dictionary<string, string>(StringComparer.Ordinal);
        if (property.Value.ValueKind != JsonValueKind.Object)
        {
            unread.Add(property.Name);
            return bindings;
        }

        foreach (JsonProperty binding in property.Value.EnumerateObject())
        {
            if (binding.Value.ValueKind == JsonValueKind.String)
            {
                bindings[binding.Name] = binding.Value.GetString()!;
            }
            else
            {
                unread.Add(property.Name + "." + binding.Name);
            }
        }

        return bindings;
    }
}
