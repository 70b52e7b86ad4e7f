using System.Text;
using System.Text.Json;

namespace Zefa.Tessel;

/// <summary>
/// The cross-promotion service's member names: every character lower-cased, with "_" before each upper-case
/// letter except the first ("BundleId" becomes "bundle_id").
/// </summary>
public sealed class ServiceNaming : JsonNamingPolicy
{
    public static readonly ServiceNaming Instance = new();

    /// <summary>Writes and reads with the rule applied to member names and map keys; nulls are written.</summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = Instance,
        DictionaryKeyPolicy = Instance,
        IncludeFields = true,
    };

    public override string ConvertName(string name)
    {
        var b = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (i > 0 && char.IsUpper(c)) b.Append('_');
            b.Append(char.ToLowerInvariant(c));
        }
        return b.ToString();
    }
}
