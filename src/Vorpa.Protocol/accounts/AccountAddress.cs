namespace Zuvik;

/// <summary>
/// The shape of an account's e-mail address, checked before anything is sent: one "@" with a name before
/// it and a domain with a dot after it, no spaces or control characters, at most 254 characters. The
/// accounts service applies the same check and more; the game's check only spares the player a round trip.
/// </summary>
public static class AccountAddress
{
    public const int MAX_LENGTH = 254;

    public static bool IsWellFormed(string? address)
    {
        if (string.IsNullOrEmpty(address) || address.Length > MAX_LENGTH)
        {
            return false;
        }

        int at = address.IndexOf('@', StringComparison.Ordinal);
        if (at <= 0 || at != address.LastIndexOf('@') || at > 64)
        {
            return false;
        }

        foreach (char c in address)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c))
            {
                return false;
            }
        }

        string domain = address[(at + 1)..];
        int dot = domain.IndexOf('.', StringComparison.Ordinal);
        return dot > 0 && !domain.EndsWith('.') && !domain.Contains("..", StringComparison.Ordinal) && !address.StartsWith('.');
    }
}
