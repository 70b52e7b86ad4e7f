using System.Globalization;

namespace Shearly.Engine;

/// <summary>Checks arguments going into native code and converts results coming back.</summary>
internal static class NativeValues
{
    internal static object?[] Arguments(object?[]? args)
    {
        // A lone null literal arrives as a null array; it means one null argument.
        if (args == null) return [null];
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] is NativeObject { IsReleased: true } or NativeClass { IsReleased: true })
                throw new NativeException($"argument {i} is a released handle");
        }
        return args;
    }

    internal static T? Result<T>(object? value, string source)
    {
        if (value == null) return default;
        // Every result that is an object becomes a handle of the caller's own, to release as it likes.
        if (value is NativeObject handle) value = handle.Target;
        if (value is INativeInstance instance && (typeof(T) == typeof(NativeObject) || typeof(T) == typeof(object)))
            return (T)(object)new NativeObject(instance);
        if (value is T same) return same;
        var wanted = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        if (value is IConvertible && wanted.IsPrimitive)
        {
            try
            {
                return (T)System.Convert.ChangeType(value, wanted, CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is InvalidCastException or OverflowException or FormatException)
            {
                throw new NativeException($"{source} returned {value} ({value.GetType().Name}), not a {wanted.Name}", e);
            }
        }
        throw new NativeException($"{source} returned a {value.GetType().Name}, not a {typeof(T).Name}");
    }
}
