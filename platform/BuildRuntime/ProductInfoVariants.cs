namespace Zefa.Build.Runtime;

/// <summary>Variants that only say which kind of build a product describes.</summary>
public class GooglePlayProductInfo : AndroidProductInfo { }

public class iOSProductInfo : ProductInfo { }

public class WindowsProductInfo : ProductInfo { }
