/// <summary>A customer's temperament in motion: how big the moves are and how slowly they unfold.</summary>
public sealed record ClipStyle(float Energy, float Tempo)
{
    public static readonly ClipStyle Default = new(1f, 1f);

    /// <summary>The six customers' temperaments: the girl bubbly and quick, the grandparents gentle and slow.</summary>
    public static ClipStyle For(string customer) => customer switch
    {
        "Anton" => new(1.0f, 1.0f),
        "Havanna" => new(0.85f, 1.05f),
        "Mac" => new(1.2f, 1.1f),
        "Rosa" => new(0.75f, 1.25f),
        "Otto" => new(0.6f, 1.35f),
        "Zoe" => new(1.35f, 0.85f),
        _ => Default,
    };
}
