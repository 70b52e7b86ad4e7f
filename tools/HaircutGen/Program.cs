using System.IO;

/// <summary>
/// Writes the starting haircut of every customer ("assets/HairCuts/&lt;name&gt;1.bytes"). It runs the game headless:
/// each customer is built and its hair installed by the real character holder, every strand is styled through its
/// own fields and constraints, and the result is saved with the game's record writer.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var output = args.Length > 0 ? args[0] : Path.Combine(FindRepoRoot(), "assets", "HairCuts");
        Directory.CreateDirectory(output);
        Log.WriteToConsole = false;
        GameContent.RegisterAll();
        foreach (var name in CharacterContent.Names)
        {
            var look = CharacterContent.Find(name)!;
            var styleName = CharacterContent.Record(name)!.HaircutStyle;
            if (!Styles.ByName.TryGetValue(styleName, out var style))
            {
                Console.Error.WriteLine($"Customer '{name}' has the unknown haircut style '{styleName}' (known: {string.Join(", ", Styles.ByName.Keys)})");
                return 1;
            }
            var holder = BuildCustomer(name);
            var head = SceneSearch.findChildNamed("head", holder.character)!;
            var shaper = new StrandShaper(look, head.Transform);
            var rng = new Random(look.Seed * 31 + 7);
            foreach (var hair in holder.hairs) shaper.Apply(hair, style(shaper.Describe(hair), rng));

            var file = Path.Combine(output, CharacterContent.PackagedHaircut(name) + ".bytes");
            var temp = file + ".tmp";
            using (var writer = new BinaryWriter(File.Create(temp)))
                foreach (var record in SaveHair.Records(holder)) record.WriteToBinary(writer);
            File.Move(temp, file, overwrite: true);
            Console.WriteLine($"{file}: {holder.hairCount} strands");
        }
        return 0;
    }

    static CharacterHolder BuildCustomer(string name)
    {
        // A fresh run has empty resource tables, so the content registers again.
        World.Reset();
        GameContent.RegisterAll();
        Rand.SetSeed(name.Length * 977 + name[0]);
        var character = SceneObject.Instantiate(Resources.Load<SceneObject>(CharacterContent.ResourceFolder + name)!);
        var holder = new SceneObject("SetupScene").AddComponent<CharacterHolder>();
        holder.ignoreAll = true;
        holder.character = character;
        holder.SetupHair();
        return holder;
    }

    static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Shearly.sln"))) return dir.FullName;
        return Directory.GetCurrentDirectory();
    }
}
