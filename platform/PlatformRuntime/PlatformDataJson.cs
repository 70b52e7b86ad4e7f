/*
 * Converts the platform record between JSON text and PlatformData, with reading and writing built
 * on different mechanisms. Parse walks the JSON tree by hand and turns values into their types
 * through Bool, Text, EnumOf and SettingsList, which report a misfit through Bad and return a
 * default instead of throwing. Write hands the whole record to the serializer, where the converter
 * at the end turns enumerations into numbers that EnumOf can read back. A new record property
 * therefore needs its own case in Parse, while Write picks it up from the public property alone.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zefa.Platform.Runtime;

/// <summary>Reading and writing "PlatformData.json": member names in any case, enumerations as number or name.</summary>
internal static class PlatformDataJson
{
    /// <summary>
    /// Parse does not consult these options, so a change here alters what Write produces and not
    /// what Parse accepts.
    /// </summary>
    static readonly JsonSerializerOptions options = new()
    {
        PropertyNameCaseInsensitive = true,
        Converters = { new EnumNumberOrNameConverterFactory() },
    };

    /// <summary>
    /// Reads the record member by member: a member of the wrong kind is logged and left at its default (false, 0 or
    /// null), so one bad value never throws the whole file away. Only text that is not a JSON object is refused.
    /// </summary>
    public static PlatformData Parse(string text)
    {
        // Malformed text throws JsonException here, before any record exists. The elements below
        // are views into this document and unusable once it is disposed, so the helpers copy out
        // strings, numbers and flags instead of keeping elements.
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"the text holds a JSON {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object");
        var data = new PlatformData();
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            var v = member.Value;
            // Reading the name of a member throws when it holds a lone surrogate, so it is tested
            // once here; past this line the cases can use member.Name in their messages.
            if (NameOf(member) is not { } memberName) continue;
            // Labels must be all lower case, since the name is lowered before the match:
            // "StoreURL" and "storeUrl" both reach "storeurl". A name without a case is ignored
            // without a log entry. When a member occurs twice the later one wins, even if
            // unreadable: "Vendor": 2 followed by "vendor": "x" ends as Unknown.
            switch (memberName.ToLowerInvariant())
            {
                case "vendor": data.Vendor = EnumOf<Vendor>(v, member.Name); break;
                case "settingsenabled": data.SettingsEnabled = Bool(v, member.Name); break;
                case "parentsenabled": data.ParentsEnabled = Bool(v, member.Name); break;
                case "promoenabled": data.PromoEnabled = Bool(v, member.Name); break;
                case "crashlyticsenabled": data.CrashlyticsEnabled = Bool(v, member.Name); break;
                case "istrackingenabled": data.IsTrackingEnabled = Bool(v, member.Name); break;
                case "isremoteconfigenabled": data.IsRemoteConfigEnabled = Bool(v, member.Name); break;
                case "adjusttoken": data.AdjustToken = Text(v, member.Name); break;
                case "storeurl": data.StoreURL = Text(v, member.Name); break;
                case "parentsurl": data.ParentsURL = Text(v, member.Name); break;
                case "analyticsname": data.AnalyticsName = Text(v, member.Name); break;
                case "configurationid": data.ConfigurationId = Text(v, member.Name); break;
                case "analyticsmode": data.AnalyticsMode = EnumOf<PlatformData.Mode>(v, member.Name); break;
                case "crosspromoapimode": data.CrossPromoApiMode = EnumOf<PlatformData.Mode>(v, member.Name); break;
                case "settings": data.Settings = SettingsList(v); break;
            }
        }
        return data;
    }

    /// <summary>
    /// A JSON null and a value that is no array both give null, but only the latter is logged; an
    /// empty array stays an empty array.
    /// </summary>
    static ZefaSetting[]? SettingsList(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.Array)
        {
            Bad("Settings", v, "a list");
            return null;
        }
        var list = new List<ZefaSetting>();
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Object)
            {
                // An empty entry would stop every reader of the list; the remaining entries keep their order.
                Shearly.Engine.Log.Warning("Platform data: an entry of \"Settings\" that is not an object was left out: " + e.GetRawText());
                continue;
            }
            // An entry without a type is a Toggle, while one whose type is null or unreadable
            // becomes Unknown: {"Key":"a"} gives Toggle, {"Key":"a","Type":"dial"} gives Unknown.
            // Key and default may stay null; the entry is added all the same.
            string? key = null, defaultValue = null;
            var type = ZefaSettingType.Toggle;
            foreach (var m in e.EnumerateObject())
            {
                if (NameOf(m) is not { } entryName) continue;
                switch (entryName.ToLowerInvariant())
                {
                    case "key": key = Text(m.Value, "Settings.Key"); break;
                    case "defaultvalue": defaultValue = Text(m.Value, "Settings.DefaultValue"); break;
                    // A kind that cannot be read is no kind, and its entry is not offered.
                    case "type": type = EnumOf(m.Value, "Settings.Type", ZefaSettingType.Unknown); break;
                }
            }
            list.Add(new ZefaSetting(key, type, defaultValue));
        }
        return list.ToArray();
    }

    /// <summary>
    /// Accepts more than JSON booleans: a non-zero number is true (0.5 as well as 1), null is false
    /// without a log entry, and a trimmed string counts when it is true or false in any case, 1 or
    /// 0. A string such as "yes" leaves the switch, is logged and gives false.
    /// </summary>
    static bool Bool(JsonElement v, string name)
    {
        switch (v.ValueKind)
        {
            case JsonValueKind.True: return true;
            case JsonValueKind.False or JsonValueKind.Null: return false;
            case JsonValueKind.Number when v.TryGetDouble(out var d): return d != 0;
            case JsonValueKind.String when StringOf(v) is { } raw:
                var s = raw.Trim();
                if (bool.TryParse(s, out var b)) return b;
                if (s == "1") return true;
                if (s == "0") return false;
                break;
        }
        Bad(name, v, "true or false");
        return false;
    }

    static string? Text(JsonElement v, string name)
    {
        switch (v.ValueKind)
        {
            case JsonValueKind.String when StringOf(v) is { } s: return s;
            case JsonValueKind.Null: return null;
            // The raw text keeps the number as the file spells it, so 1.50 stays "1.50" and
            // neither culture nor rounding comes in.
            case JsonValueKind.Number: return v.GetRawText();
            case JsonValueKind.True: return "true";
            case JsonValueKind.False: return "false";
        }
        Bad(name, v, "a text");
        return null;
    }

    static T EnumOf<T>(JsonElement v, string name, T fallback = default) where T : struct, Enum
    {
        switch (v.ValueKind)
        {
            // Numbers are not checked against the declared members: 99 becomes (Vendor)99, so
            // readers must cope with undefined values. 2.5 and 3000000000 are not 32-bit integers,
            // fail the guard and end at the warning.
            case JsonValueKind.Number when v.TryGetInt32(out var n): return (T)System.Enum.ToObject(typeof(T), n);
            case JsonValueKind.String when StringOf(v) is { } raw:
                var s = raw.Trim();
                // Quoted digits are tried before names, so " 2 " as a vendor gives GooglePlay just
                // as "googleplay" does. Names are compared one by one because Enum.Parse on the
                // file's text would also accept comma-separated lists.
                if (int.TryParse(s, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var k))
                    return (T)System.Enum.ToObject(typeof(T), k);
                foreach (var n in System.Enum.GetNames<T>())
                    if (string.Equals(n, s, StringComparison.OrdinalIgnoreCase)) return System.Enum.Parse<T>(n);
                break;
            case JsonValueKind.Null: return fallback;
        }
        Bad(name, v, $"a {typeof(T).Name} number or name");
        return fallback;
    }

    /// <summary>
    /// The string's text, or null when it cannot be text at all: an escaped lone surrogate ("\udfff") is valid JSON
    /// but no valid string, and reading it throws. The member then counts as of the wrong kind.
    /// </summary>
    static string? StringOf(JsonElement v)
    {
        try
        {
            return v.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>A member's name, or null (logged) when the name holds a lone surrogate; such a member is skipped.</summary>
    static string? NameOf(JsonProperty member)
    {
        try
        {
            return member.Name;
        }
        catch (InvalidOperationException)
        {
            Shearly.Engine.Log.Warning("Platform data: a member whose name is not valid text was left out");
            return null;
        }
    }

    /// <summary>
    /// Prints the raw JSON rather than the decoded string, so it also works for a string that
    /// StringOf could not decode. It only logs; the caller returns the default.
    /// </summary>
    static void Bad(string name, JsonElement v, string wanted) =>
        Shearly.Engine.Log.Warning($"Platform data: \"{name}\" is {v.GetRawText()}, not {wanted}; it is left at its default");

    /// <summary>
    /// Nulls are written as null and an empty Settings list as [], so Parse can tell the two apart
    /// again.
    /// </summary>
    public static string Write(PlatformData data) => JsonSerializer.Serialize(data, options);

    /// <summary>Reads an enumeration from its number or its member name (any case); writes the number.</summary>
    sealed class EnumNumberOrNameConverterFactory : JsonConverterFactory
    {
        public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

        /// <summary>
        /// The serializer asks for one converter per enumeration type, so the generic converter is
        /// closed over that type at run time and must keep a parameterless constructor.
        /// </summary>
        public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
            (JsonConverter)Activator.CreateInstance(typeof(EnumNumberOrNameConverter<>).MakeGenericType(typeToConvert))!;
    }

    sealed class EnumNumberOrNameConverter<T> : JsonConverter<T> where T : struct, Enum
    {
        /// <summary>
        /// Stricter than EnumOf: names are not trimmed, quoted digits are refused, and a misfit
        /// throws JsonException instead of giving a fallback. Undefined numbers within the 32-bit
        /// range pass here too.
        /// </summary>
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

        /// <summary>
        /// Undefined values keep their number: (Vendor)99 is written as 99, which EnumOf reads back
        /// unchanged.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WriteNumberValue(Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture));
    }
}
