// Stands in for the strand's foam until the washing tools land; the foam replaces it.
public static class HairFoamPlaceholder { public static void RemoveShampoo(this Hair hair) { } }
