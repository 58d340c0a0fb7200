using System.Text;

namespace Zuvik;

/// <summary>The HTTP Basic authorisation value both services expect.</summary>
public static class ProtocolAuth
{
    private static readonly Encoding _latin1 = Encoding.Latin1;

    /// <summary>"Basic " and the Base64 text of the ISO-8859-1 bytes of "username:password".</summary>
    public static string GetAuthString(string username, string password) =>
        "Basic " + Convert.ToBase64String(_latin1.GetBytes(username + ":" + password));
}
