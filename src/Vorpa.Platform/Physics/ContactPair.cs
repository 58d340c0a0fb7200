namespace Vorpa.Platform;

/// <summary>
/// Two colliders touching (or overlapping, for a trigger pair), from the first step they touched to the
/// step they part. Pooled: a pair and its two <see cref="Contact"/> views are reused by later pairs.
/// </summary>
internal sealed class ContactPair
{
    public ContactPair(Collider a, Collider b)
    {
        ForA = new Contact(a, b);
        ForB = new Contact(b, a);
    }

    /// <summary>The side with the smaller collider id.</summary>
    public Collider A => ForA.Self;

    public Collider B => ForB.Self;

    public bool IsTrigger { get; private set; }

    public long Key { get; private set; }

    /// <summary>The pair as A sees it.</summary>
    public Contact ForA { get; }

    /// <summary>The pair as B sees it.</summary>
    public Contact ForB { get; }

    /// <summary>The last physics step the pair was found touching.</summary>
    public int SeenStep { get; set; }

    /// <summary>Begin was delivered, so end must be too.</summary>
    public bool Announced { get; set; }

    public bool Ended { get; set; }

    /// <summary>The key of a pair: both collider ids and the kind, so a pair that turns into a trigger is a new pair.</summary>
    public static long KeyOf(Collider a, Collider b, bool trigger) => ((long)a.Id << 32) | ((long)b.Id << 1) | (trigger ? 1L : 0L);

    public void Reset(Collider a, Collider b, bool trigger)
    {
        ForA.Self = a;
        ForA.Other = b;
        ForB.Self = b;
        ForB.Other = a;
        IsTrigger = trigger;
        Key = KeyOf(a, b, trigger);
        SeenStep = 0;
        Announced = false;
        Ended = false;
    }
}
