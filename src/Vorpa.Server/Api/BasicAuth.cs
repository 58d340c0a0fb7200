using System.Security.Cryptography;
using System.Text;
using Zuvik;

namespace Vorpa.Server;

/// <summary>Checks an Authorization header against one pair of Basic credentials, in constant time.</summary>
internal sealed class BasicAuth
{
    private readonly byte[] _expected;

    public BasicAuth(string username, string password)
    {
        _expected = Encoding.ASCII.GetBytes(ProtocolAuth.GetAuthString(username, password));
    }

    public bool Accepts(string? header)
    {
        if (string.IsNullOrEmpty(header) || header.Length > 1024)
        {
            return false;
        }

        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(header), _expected);
    }
}
