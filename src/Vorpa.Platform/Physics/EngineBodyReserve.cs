using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Vorpa.Platform;

/// <summary>
/// Room made in advance in an engine body's own contact records. The engine (Jitter2 2.13) starts each
/// body's contact set and connection list empty and gives them their first storage at the body's first
/// contact, in the middle of a physics step; a track tile's first touch by a ball then allocates. Made when
/// the body is created (while the stocks are built), that storage is there before play starts.
/// </summary>
internal static class EngineBodyReserve
{
    /// <summary>Contacts a body keeps at once in play: a ball on two road tiles beside a wall, or a tile under both balls.</summary>
    public const int CONTACTS = 4;

    private static bool _unavailable;

    public static void Reserve(JBody body)
    {
        if (_unavailable)
        {
            return;
        }

        try
        {
            Contacts(body).EnsureCapacity(CONTACTS);
            Connections(body).EnsureCapacity(CONTACTS);
        }
        catch (MissingFieldException)
        {
            // Another engine version keeps its records elsewhere: it allocates as it always did.
            _unavailable = true;
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JBody> Connections(JBody body);
}
