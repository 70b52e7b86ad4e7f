using System.Reflection;
using System.Runtime.CompilerServices;

/// <summary>
/// Compiles the album's code on a thread of its own when the salon opens, long before a child can reach the book:
/// compiled on first use instead, the frames the album opens and first shows in would each carry several
/// milliseconds of compiling. Once a run; a method that cannot be prepared is simply compiled when first called.
/// </summary>
static class AlbumWarmUp
{
    static int started;

    static readonly Type[] Types = [typeof(AlbumView), typeof(AlbumBackdrop), typeof(PhotoAlbum), typeof(AlbumInputHold), typeof(AlbumPhoto), typeof(InputLayer)];

    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) != 0) return;
        new Thread(Prepare) { IsBackground = true, Name = "album warm-up", Priority = ThreadPriority.BelowNormal }.Start();
    }

    static void Prepare()
    {
        const BindingFlags All = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var prepared = 0;
        var types = new Stack<Type>(Types);
        while (types.TryPop(out var type))
        {
            // Lambdas, closures and routines are compiled into nested types.
            foreach (var nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
                if (!nested.ContainsGenericParameters) types.Push(nested);
            foreach (var method in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters) continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    prepared++;
                }
                catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException) { }
            }
        }
        Log.Debug($"Album: {prepared} methods compiled ahead in {clock.ElapsedMilliseconds} ms");
    }
}
