/// <summary>Stands in for the strand's rinse until the shampoo foam arrives; the foam's own RemoveShampoo replaces it.</summary>
public static class HairFoamPlaceholder
{
    public static void RemoveShampoo(this Hair hair) { }
}
