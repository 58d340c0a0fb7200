using System.Globalization;
using System.Reflection;

namespace Zuvik;

/// <summary>One-shot callbacks, clock text, range mapping and member-wise copying.</summary>
public static partial class Util
{
    /// <summary>
    /// Calls a stored callback once: the reference is cleared before the call, so the callback may
    /// store a new one in the same place.
    /// </summary>
    public static void ExecuteCallback(ref Action? callback)
    {
        Action? call = callback;
        if (call == null)
        {
            return;
        }

        callback = null;
        call();
    }

    public static void ExecuteCallback<T>(ref Action<T>? callback, T param)
    {
        Action<T>? call = callback;
        if (call == null)
        {
            return;
        }

        callback = null;
        call(param);
    }

    public static void ExecuteCallback<T, U>(ref Action<T, U>? callback, T param1, U param2)
    {
        Action<T, U>? call = callback;
        if (call == null)
        {
            return;
        }

        callback = null;
        call(param1, param2);
    }

    /// <summary>A new GUID as 32 lower-case hexadecimal digits.</summary>
    public static string GetNewGUID() => Guid.NewGuid().ToString("N");

    public static string TimeFormatMinuteSecond(int second) =>
        TimePadding(second / 60, 2) + ":" + TimePadding(second % 60, 2);

    /// <summary>The number left-padded with 0 to <paramref name="padding"/> characters; longer text stays whole.</summary>
    public static string TimePadding(int number, int padding) =>
        number.ToString(CultureInfo.InvariantCulture).PadLeft(padding, '0');

    /// <summary>
    /// Maps <paramref name="value"/> from [<paramref name="from2"/>, <paramref name="to2"/>] onto
    /// [<paramref name="from"/>, <paramref name="to"/>], clamped at both ends.
    /// </summary>
    public static float MapToNewRange(float from, float to, float from2, float to2, float value)
    {
        if (value <= from2)
        {
            return from;
        }

        if (value >= to2)
        {
            return to;
        }

        return from + ((to - from) * ((value - from2) / (to2 - from2)));
    }

    /// <summary>
    /// Copies every public instance field, then every public property that can be read and written,
    /// from <paramref name="original"/> to <paramref name="dst"/>. The object's name is left alone.
    /// </summary>
    public static T CopyComponent<T>(T original, T dst)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(original);
        ArgumentNullException.ThrowIfNull(dst);
        Type type = typeof(T);
        foreach (FieldInfo field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!field.IsInitOnly && !field.IsLiteral)
            {
                field.SetValue(dst, field.GetValue(original));
            }
        }

        foreach (PropertyInfo property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.CanWrite && property.CanRead && property.GetSetMethod() != null
                && property.GetIndexParameters().Length == 0
                && !string.Equals(property.Name, "name", StringComparison.OrdinalIgnoreCase))
            {
                property.SetValue(dst, property.GetValue(original));
            }
        }

        return dst;
    }
}
