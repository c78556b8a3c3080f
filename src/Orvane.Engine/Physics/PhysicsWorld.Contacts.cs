using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;

namespace Orvane.Engine.Physics;

/// <summary>
/// Collision enters from Jitter's contact store: the collider pairs touching after this step
/// that were not touching after the last one.
/// </summary>
public sealed partial class PhysicsWorld
{
    List<ContactPair> _contactPairs = new(InitialListCapacity);
    List<ContactPair> _previousContactPairs = new(InitialListCapacity);
    readonly List<CollisionEvent> _collisionEnters = new(InitialListCapacity);

    /// <summary>Real contacts that began in the last step, both sides, ordered by (lower id, higher id).</summary>
    public ReadOnlySpan<CollisionEvent> CollisionEnters => CollectionsMarshal.AsSpan(_collisionEnters);

    void DetectCollisionEnters()
    {
        (_previousContactPairs, _contactPairs) = (_contactPairs, _previousContactPairs);
        _contactPairs.Clear();
        CollectContactPairs();
        PairLists.SortUnique(_contactPairs);

        _collisionEnters.Clear();
        var previous = _previousContactPairs;
        int i = 0;
        foreach (var contact in _contactPairs)
        {
            while (i < previous.Count && previous[i].Key < contact.Key) i++;
            if (i < previous.Count && previous[i].Key == contact.Key) continue;
            AddBothSides(contact);
        }
    }

    void CollectContactPairs()
    {
        var contacts = _jitter.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var data = ref contacts[i];
            if (SlotsInUse(data.UsageMask) == 0) continue;
            if (!TryGetCollider(data.Key.Key1, out var first)) continue;
            if (!TryGetCollider(data.Key.Key2, out var second)) continue;
            if (!first.InWorld || !second.InWorld) continue;

            Summarise(ref data, out var point, out var normalFirstToSecond);
            var pair = new ColliderPair(first, second);
            var towardHigh = pair.Low == first ? normalFirstToSecond : -normalFirstToSecond;
            _contactPairs.Add(new ContactPair(pair, point, towardHigh));
        }
    }

    void AddBothSides(in ContactPair contact)
    {
        var low = contact.Pair.Low;
        var high = contact.Pair.High;
        var lowVelocity = low.Body.PreStepVelocity;
        var highVelocity = high.Body.PreStepVelocity;
        _collisionEnters.Add(new CollisionEvent(low, high, contact.Point, -contact.NormalTowardHigh, lowVelocity - highVelocity));
        _collisionEnters.Add(new CollisionEvent(high, low, contact.Point, contact.NormalTowardHigh, highVelocity - lowVelocity));
    }

    /// <summary>Mean world point and mean normal (from Jitter's first body toward its second) of the valid contacts.</summary>
    static void Summarise(ref ContactData data, out Vector3 point, out Vector3 normal)
    {
        var position1 = Conversion.ToNumerics(data.Body1.Data.Position);
        var position2 = Conversion.ToNumerics(data.Body2.Data.Position);
        var pointSum = Vector3.Zero;
        var normalSum = Vector3.Zero;
        int count = 0;
        uint slots = SlotsInUse(data.UsageMask);
        for (int slot = 0; slot < 4; slot++)
        {
            if ((slots & (1u << slot)) == 0) continue;
            ref var contact = ref Slot(ref data, slot);
            var onFirst = position1 + Conversion.ToNumerics(contact.RelativePosition1);
            var onSecond = position2 + Conversion.ToNumerics(contact.RelativePosition2);
            pointSum += 0.5f * (onFirst + onSecond);
            normalSum += Conversion.ToNumerics(contact.Normal);
            count++;
        }

        point = pointSum / count;
        float length = normalSum.Length();
        normal = length > 1e-12f ? normalSum / length : Vector3.UnitY;
    }

    /// <summary>
    /// Contact slots that are valid now (bits 0–3) or took part in this step's solve (bits 4–7).
    /// A body sliding fast along a surface drifts off its contact points every step, so they are
    /// already invalidated when the step returns although they held it up during the step.
    /// </summary>
    static uint SlotsInUse(uint usageMask) =>
        (usageMask | (usageMask >> 4)) & ContactData.MaskContactAll;

    static ref ContactData.Contact Slot(ref ContactData data, int slot)
    {
        switch (slot)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }
}
