namespace Zefa.Build.Runtime;

/// <summary>Tags a product's version field for the editor's property display.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ProductInfoVersionAttribute : Attribute { }

/// <summary>Tags an Android SDK level field for the editor's property display.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AndroidProductInfoSdkAttribute : Attribute { }

/// <summary>Tags a field that ends up in the Android build script, for the editor's property display.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AndroidGradleInfoAttribute : Attribute { }
