namespace Zefa.Build.Runtime;

/// <summary>A free key/value pair of a product's custom values.</summary>
public sealed class ZefaKVP
{
    public ZefaKVP() { }

    public ZefaKVP(string? key, string? value)
    {
        Key = key;
        Value = value;
    }

    public string? Key { get; set; }
    public string? Value { get; set; }
}
