/// <summary>A customer's temperament in motion: how big the moves are and how slowly they unfold.</summary>
public sealed record ClipStyle(float Energy, float Tempo)
{
    public static readonly ClipStyle Default = new(1f, 1f);

    /// <summary>The temperaments a customer may have, by name: the bubbly quick, the gentle and unhurried slow.</summary>
    public static readonly IReadOnlyDictionary<string, ClipStyle> Temperaments = new Dictionary<string, ClipStyle>
    {
        ["steady"] = new(1.0f, 1.0f),
        ["calm"] = new(0.85f, 1.05f),
        ["hearty"] = new(1.2f, 1.1f),
        ["gentle"] = new(0.75f, 1.25f),
        ["unhurried"] = new(0.6f, 1.35f),
        ["bubbly"] = new(1.35f, 0.85f),
    };

    /// <summary>The temperament of a customer's record; an unknown customer or temperament is logged and moves as the average one.</summary>
    public static ClipStyle For(string customer)
    {
        if (CharacterContent.Record(customer) is not { } record)
        {
            Log.Error($"No customer named '{customer}'; its clips move with the average temperament");
            return Default;
        }
        return Of(record.Temperament, customer);
    }

    /// <summary>A temperament by name; an unknown one is logged and gives the average one.</summary>
    public static ClipStyle Of(string temperament, string customer)
    {
        if (Temperaments.TryGetValue(temperament, out var style)) return style;
        Log.Error($"Customer '{customer}' has the unknown temperament '{temperament}' (known: {string.Join(", ", Temperaments.Keys)}); its clips move with the average one");
        return Default;
    }
}
