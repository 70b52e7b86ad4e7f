using System.Text;
using System.Text.Json;
using Shearly.Engine;

namespace Zefa.Tessel;

/// <summary>The settings the native settings screen offers, in the order they were registered.</summary>
public static class AndroidSettings
{
    /// <summary>The kinds as the settings screen numbers them (not the platform file's numbers).</summary>
    public enum SettingType
    {
        Unknown = 0,
        Toggle = 1,
        String = 2,
        ToggleAlert = 3,
    }

    public class Setting(string name)
    {
        public string Name { get; } = name;
        public virtual SettingType Type => SettingType.Unknown;
    }

    public sealed class ToggleSetting(string name, bool defaultValue) : Setting(name)
    {
        public bool DefaultValue { get; } = defaultValue;
        public override SettingType Type => SettingType.Toggle;
    }

    public sealed class StringSetting(string name, string? defaultValue) : Setting(name)
    {
        public string? DefaultValue { get; } = defaultValue;
        public override SettingType Type => SettingType.String;
    }

    public sealed class ToggleAlertSetting(string name, bool defaultValue) : Setting(name)
    {
        public bool DefaultValue { get; } = defaultValue;
        public override SettingType Type => SettingType.ToggleAlert;
    }

    // Names in registration order beside the map, so a replaced setting keeps its place. The controller registers
    // them at the start of each run, so the run keeps them: a fresh world starts with none.
    sealed class Registered
    {
        public readonly List<string> order = new();
        public readonly Dictionary<string, Setting> settings = new(StringComparer.Ordinal);
    }

    static Registered Run => World.Current.Registry.Get(static () => new Registered());
    static List<string> order => Run.order;
    static Dictionary<string, Setting> settings => Run.settings;

    public static IReadOnlyDictionary<string, Setting> settingsDictionary => settings;

    public static IEnumerable<Setting> InOrder => order.Select(n => settings[n]);

    public static void RegisterSetting(Setting setting)
    {
        if (!settings.ContainsKey(setting.Name)) order.Add(setting.Name);
        settings[setting.Name] = setting;
    }

    public static bool IsEmpty() => settings.Count == 0;

    public static string GetSettingsString()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartArray();
            foreach (var s in InOrder)
            {
                w.WriteStartObject();
                w.WriteString("Name", s.Name);
                w.WriteNumber("Type", (int)s.Type);
                switch (s)
                {
                    case ToggleSetting t: w.WriteBoolean("DefaultValue", t.DefaultValue); break;
                    case ToggleAlertSetting a: w.WriteBoolean("DefaultValue", a.DefaultValue); break;
                    case StringSetting t: w.WriteString("DefaultValue", t.DefaultValue); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        var text = Encoding.UTF8.GetString(buffer.ToArray());
        DebugUtil.LogDetail(string.Format(System.Globalization.CultureInfo.InvariantCulture, "AndroidSettings - ShowSettings. Deserialized JSON string: {0}", text));
        return text;
    }

    /// <summary>Forgets every setting (tests).</summary>
    public static void Clear()
    {
        order.Clear();
        settings.Clear();
    }
}
