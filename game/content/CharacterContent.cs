/// <summary>The customers: one template each under "Characters/" (with its clips), and a gallery scene to look at them.</summary>
public static class CharacterContent
{
    public const string ResourceFolder = "Characters/";
    public const string GalleryScene = SceneNames.CustomerGalleryScene;

    /// <summary>
    /// Where a customer sits inside the view holder: its strands' roots land on the world plane z = 0 and its head's
    /// centre about 0.19 above the holder's height.
    /// </summary>
    public static readonly Vector3 LocalPositionInHolder = new(0, 0, -2.3f);

    /// <summary>The one list of customers, the default first; each record holds everything about its customer.</summary>
    public static IReadOnlyList<Customer> Customers { get; } = [Anton.Record, Havanna.Record, Mac.Record, Rosa.Record, Otto.Record, Zoe.Record];

    static readonly CustomerLook[] looks = Customers.Select(c => c.Look).ToArray();

    /// <summary>Every customer's name, the default ("Anton") first.</summary>
    public static IReadOnlyList<string> Names { get; } = looks.Select(l => l.Name).ToArray();

    public static IReadOnlyList<CustomerLook> Looks => looks;

    /// <summary>The look of a customer by name, or null.</summary>
    public static CustomerLook? Find(string name) => looks.FirstOrDefault(l => l.Name == name);

    /// <summary>
    /// The name of a customer's packaged haircut (under "HairCuts/"), the one the haircut generator writes and a
    /// customer nobody styled yet comes with.
    /// </summary>
    public static string PackagedHaircut(string name) => name.ToLowerInvariant() + "1";

    /// <summary>The record of a customer by name, or null.</summary>
    public static Customer? Record(string name) => Customers.FirstOrDefault(c => c.Name == name);

    internal static void Register()
    {
        foreach (var look in looks)
        {
            var l = look;
            Resources.RegisterPrefab(ResourceFolder + l.Name, () =>
            {
                var customer = CustomerBuilder.Build(l);
                CustomerClips.Attach(customer, l.Name);
                return customer;
            });
        }
        Scenes.Register(GalleryScene, CustomerGallery.Build);
    }
}

public static partial class GameContent
{
    static void RegisterCharacters() => CharacterContent.Register();
}
