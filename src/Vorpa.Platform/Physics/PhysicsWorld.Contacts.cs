using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vorpa.Platform;

/// <summary>
/// Begin, persist and end per collider pair, worked out after each step by comparing the pairs touching
/// now with those touching before. A pair touches in a step when the step's collision detection found
/// it (the filter records every pair it sees, triggers and dropped touches included) or when the engine
/// still keeps contact points for it (they last until the bodies part by a small margin, so a resting
/// body never flickers). A sliding contact loses its kept points every step, so the engine's records
/// alone would miss it. A collider that leaves the world ends its pairs; their end notifications go
/// out with the next step's.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Sized for the most pairs that touch at once in play (the balls on road tiles, beside walls, in
    // triggers, and both balls' pairs ending together), so no step in play grows them.
    private const int PAIRS_ROOM = 64;

    private readonly Dictionary<long, ContactPair> _pairs = new(PAIRS_ROOM);
    private readonly List<ContactPair> _active = new(PAIRS_ROOM);
    private readonly List<ContactPair> _began = new(PAIRS_ROOM);
    private readonly List<ContactPair> _persisting = new(PAIRS_ROOM);
    private readonly List<ContactPair> _ending = new(PAIRS_ROOM);
    private readonly Stack<ContactPair> _pool = new(PAIRS_ROOM);
    private readonly List<Touch> _touches = new(PAIRS_ROOM);
    private readonly List<Component> _receivers = new();

    private enum Phase
    {
        Begin,
        Persist,
        End,
    }

    /// <summary>Called by the filter during the step for every pair it sees.</summary>
    internal void RecordTouch(Collider a, Collider b, bool trigger, Vector3 normal, Vector3 point) =>
        _touches.Add(new Touch(a, b, trigger, normal, point));

    private void GatherPairs()
    {
        Span<ContactData> contacts = _world.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref ContactData data = ref contacts[i];
            // Points still kept after the step; the upper bits only tell which ones the step used.
            uint used = data.UsageMask & ContactData.MaskContactAll;
            if (used == 0
                || !_byShape.TryGetValue(data.Key.Key1, out Collider? a)
                || !_byShape.TryGetValue(data.Key.Key2, out Collider? b))
            {
                continue;
            }

            JVector origin = data.Body1.Data.Position;
            JVector normal = JVector.Zero;
            JVector sum = JVector.Zero;
            int count = 0;
            Accumulate(ref data.Contact0, used & ContactData.MaskContact0, origin, ref normal, ref sum, ref count);
            Accumulate(ref data.Contact1, used & ContactData.MaskContact1, origin, ref normal, ref sum, ref count);
            Accumulate(ref data.Contact2, used & ContactData.MaskContact2, origin, ref normal, ref sum, ref count);
            Accumulate(ref data.Contact3, used & ContactData.MaskContact3, origin, ref normal, ref sum, ref count);

            // The engine's normal points from the first body (Key1) towards the second.
            Observe(a, b, trigger: false, normal, sum * (1f / count));
        }

        for (int i = 0; i < _touches.Count; i++)
        {
            Touch touch = _touches[i];
            Observe(touch.A, touch.B, touch.Trigger, touch.Normal, touch.Point);
        }
    }

    private static void Accumulate(ref ContactData.Contact contact, uint used, JVector origin, ref JVector normal, ref JVector sum, ref int count)
    {
        if (used == 0)
        {
            return;
        }

        if (count == 0)
        {
            normal = contact.Normal;
        }

        sum += origin + contact.RelativePosition1;
        count++;
    }

    /// <param name="normal">From <paramref name="a"/> towards <paramref name="b"/>.</param>
    private void Observe(Collider a, Collider b, bool trigger, Vector3 normal, Vector3 point)
    {
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
            normal = -normal;
        }

        long key = ContactPair.KeyOf(a, b, trigger);
        if (!_pairs.TryGetValue(key, out ContactPair? pair))
        {
            pair = Rent(a, b, trigger);
            _pairs.Add(key, pair);
            _began.Add(pair);
        }
        else if (pair.SeenStep == _stepIndex)
        {
            return;
        }

        pair.SeenStep = _stepIndex;
        Vector3 velocityA = VelocityOf(a);
        Vector3 velocityB = VelocityOf(b);
        pair.ForA.Normal = -normal;
        pair.ForA.Point = point;
        pair.ForA.RelativeVelocity = velocityA - velocityB;
        pair.ForB.Normal = normal;
        pair.ForB.Point = point;
        pair.ForB.RelativeVelocity = velocityB - velocityA;
    }

    private static Vector3 VelocityOf(Collider collider) => collider.Body is { } body ? body.Body.Velocity : Vector3.Zero;

    /// <summary>Ends every pair of a collider leaving the world.</summary>
    private void EndPairsOf(Collider collider)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            ContactPair pair = _active[i];
            if (!pair.Ended && (pair.A == collider || pair.B == collider))
            {
                Retire(pair);
            }
        }
    }

    private void Retire(ContactPair pair)
    {
        pair.Ended = true;
        _pairs.Remove(pair.Key);
        _ending.Add(pair);
    }

    private void DeliverNotifications()
    {
        // Pairs not found this step end; the rest persist. Pairs a departing collider ended are already waiting.
        for (int i = 0; i < _active.Count; i++)
        {
            ContactPair pair = _active[i];
            if (pair.Ended)
            {
                continue;
            }

            if (pair.SeenStep != _stepIndex)
            {
                Retire(pair);
            }
            else
            {
                _persisting.Add(pair);
            }
        }

        SortByKey(_began);
        _active.Clear();
        _active.AddRange(_persisting);
        _active.AddRange(_began);

        // Ends first, so a body passing from one road tile to the next leaves the first before it meets the second.
        int delivered = DeliverEnds(0);
        for (int i = 0; i < _persisting.Count; i++)
        {
            ContactPair pair = _persisting[i];
            if (!pair.Ended)
            {
                Deliver(pair, Phase.Persist);
            }
        }

        for (int i = 0; i < _began.Count; i++)
        {
            ContactPair pair = _began[i];
            if (!pair.Ended)
            {
                pair.Announced = true;
                Deliver(pair, Phase.Begin);
            }
        }

        // Pairs ended by the notifications themselves (a collider switched off on contact).
        DeliverEnds(delivered);
        _persisting.Clear();
        _began.Clear();
        if (_ending.Count > 0)
        {
            _active.RemoveAll(static p => p.Ended);
            for (int i = 0; i < _ending.Count; i++)
            {
                _pool.Push(_ending[i]);
            }

            _ending.Clear();
        }
    }

    private int DeliverEnds(int from)
    {
        int i = from;
        for (; i < _ending.Count; i++)
        {
            ContactPair pair = _ending[i];
            if (pair.Announced)
            {
                pair.Announced = false;
                Deliver(pair, Phase.End);
            }
        }

        return i;
    }

    private void Deliver(ContactPair pair, Phase phase)
    {
        DeliverTo(pair.A, pair.ForA, pair.B, pair.IsTrigger, phase);
        DeliverTo(pair.B, pair.ForB, pair.A, pair.IsTrigger, phase);
    }

    /// <summary>Every enabled component of the collider's object hears of it, as long as the object is active.</summary>
    private void DeliverTo(Collider self, Contact contact, Collider other, bool trigger, Phase phase)
    {
        SceneObject obj = self.SceneObject;
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
        {
            return;
        }

        _receivers.Clear();
        obj.GetComponents(_receivers);
        for (int i = 0; i < _receivers.Count; i++)
        {
            Component c = _receivers[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                Notify(c, contact, other, trigger, phase);
            }
            catch (Exception e)
            {
                _runtime.ReportException(c, StepName(trigger, phase), e);
            }
        }

        _receivers.Clear();
    }

    private static void Notify(Component c, Contact contact, Collider other, bool trigger, Phase phase)
    {
        switch (phase)
        {
            case Phase.Begin when trigger:
                c.OnTriggerBegin(other);
                break;
            case Phase.Persist when trigger:
                c.OnTriggerPersist(other);
                break;
            case Phase.End when trigger:
                c.OnTriggerEnd(other);
                break;
            case Phase.Begin:
                c.OnContactBegin(contact);
                break;
            case Phase.Persist:
                c.OnContactPersist(contact);
                break;
            default:
                c.OnContactEnd(contact);
                break;
        }
    }

    private static string StepName(bool trigger, Phase phase) => (trigger, phase) switch
    {
        (true, Phase.Begin) => "trigger begin",
        (true, Phase.Persist) => "trigger persist",
        (true, _) => "trigger end",
        (false, Phase.Begin) => "contact begin",
        (false, Phase.Persist) => "contact persist",
        _ => "contact end",
    };

    private ContactPair Rent(Collider a, Collider b, bool trigger)
    {
        ContactPair pair = _pool.Count > 0 ? _pool.Pop() : new ContactPair(a, b);
        pair.Reset(a, b, trigger);
        return pair;
    }

    /// <summary>Pairs that begin in the same step are announced in key order; only a handful begin per step.</summary>
    private static void SortByKey(List<ContactPair> pairs)
    {
        for (int i = 1; i < pairs.Count; i++)
        {
            ContactPair item = pairs[i];
            int j = i - 1;
            while (j >= 0 && pairs[j].Key > item.Key)
            {
                pairs[j + 1] = pairs[j];
                j--;
            }

            pairs[j + 1] = item;
        }
    }

    private readonly record struct Touch(Collider A, Collider B, bool Trigger, Vector3 Normal, Vector3 Point);
}
