using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zefa.Platform.Runtime;

/// <summary>Reading and writing "PlatformData.json": member names in any case, enumerations as number or name.</summary>
internal static class PlatformDataJson
{
    static readonly JsonSerializerOptions options = new()
    {
        PropertyNameCaseInsensitive = true,
        Converters = { new EnumNumberOrNameConverterFactory() },
    };

    public static PlatformData Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"the text holds a JSON {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object");
        var data = doc.RootElement.Deserialize<PlatformData>(options)
            ?? throw new JsonException("the text holds no platform record");
        if (data.Settings != null && data.Settings.Any(s => s is null))
        {
            // A null entry would stop every reader of the list; the remaining entries keep their order.
            Shearly.Engine.Log.Warning("Platform data: empty entries in \"Settings\" were left out");
            data.Settings = data.Settings.Where(s => s != null).ToArray();
        }
        return data;
    }

    public static string Write(PlatformData data) => JsonSerializer.Serialize(data, options);

    /// <summary>Reads an enumeration from its number or its member name (any case); writes the number.</summary>
    sealed class EnumNumberOrNameConverterFactory : JsonConverterFactory
    {
        public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

        public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
            (JsonConverter)Activator.CreateInstance(typeof(EnumNumberOrNameConverter<>).MakeGenericType(typeToConvert))!;
    }

    sealed class EnumNumberOrNameConverter<T> : JsonConverter<T> where T : struct, Enum
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Number)
            {
                if (reader.TryGetInt32(out var n)) return (T)Enum.ToObject(typeof(T), n);
                throw new JsonException($"{typeof(T).Name}: number out of range");
            }
            if (reader.TokenType == JsonTokenType.String)
            {
                var s = reader.GetString() ?? "";
                foreach (var name in Enum.GetNames<T>())
                    if (string.Equals(name, s, StringComparison.OrdinalIgnoreCase)) return Enum.Parse<T>(name);
                throw new JsonException($"{typeof(T).Name}: unknown name \"{s}\"");
            }
            throw new JsonException($"{typeof(T).Name}: expected a number or a name, found {reader.TokenType}");
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WriteNumberValue(Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture));
    }
}
