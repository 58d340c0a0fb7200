/*
 * Matches text against an enumeration's member names, case included, and lists those names for
 * error messages. System.Enum is written in full because Enum alone means this namespace's own
 * class.
 */
namespace Zuvik;

/// <summary>Enumeration members by their exact names: the data files name members, never numbers.</summary>
internal static class EnumNames
{
    /// <summary>
    /// On failure value is the zero value, which may be a real member, so callers must check the
    /// result.
    /// </summary>
    public static bool TryParse<T>(string text, out T value)
        where T : struct, System.Enum
    {
        foreach (T member in System.Enum.GetValues<T>())
        {
            if (string.Equals(member.ToString(), text, StringComparison.Ordinal))
            {
                value = member;
                return true;
            }
        }

        value = default;
        return false;
    }

    public static string List<T>()
        where T : struct, System.Enum => string.Join(", ", System.Enum.GetNames<T>());

    /// <summary>
    /// Enum.Parse alone would also accept numbers such as "1", hence the name comparison first.
    /// </summary>
    public static bool TryParse(Type type, string text, out object? value)
    {
        foreach (string name in System.Enum.GetNames(type))
        {
            if (string.Equals(name, text, StringComparison.Ordinal))
            {
                value = System.Enum.Parse(type, name);
                return true;
            }
        }

        value = null;
        return false;
    }
}
