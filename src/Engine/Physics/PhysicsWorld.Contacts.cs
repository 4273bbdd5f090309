using Boreline.Engine.Scene;
using Jitter2;
using Jitter2.Dynamics;

namespace Boreline.Engine.Physics;

// The engine's own record of touching pairs. After every step it is compared with the pairs the
// simulation holds: the simulation reports no end when a shape or body is removed or a pair is
// dropped by a teleport, so begin and end are decided here, not taken from its events.
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<ulong, ShapeRecord> attachedShapes = new(AttachedCollidersRoom);
    private readonly Dictionary<(ulong, ulong), ContactPair> touching = new(TouchingPairsRoom);
    private readonly HashSet<(ulong, ulong)> present = new(TouchingPairsRoom);
    private readonly List<ContactPair> endedContacts = new(TouchingPairsRoom);
    private readonly List<ContactPair> begunContacts = new(TouchingPairsRoom);
    private readonly List<(ulong, ulong)> touchingWithoutResponse = new(TouchingPairsRoom);
    private ArbiterKey[] lastKeys = new ArbiterKey[TouchingPairsRoom];
    private int lastKeyCount;
    private bool touchingEditedSinceComparison;

    internal static (ulong, ulong) PairKey(ulong shapeA, ulong shapeB) => shapeA < shapeB ? (shapeA, shapeB) : (shapeB, shapeA);

    /// <summary>Called during a step for a pair that touches but was kept from the solver.</summary>
    internal void TouchWithoutResponse(ulong shapeA, ulong shapeB) => touchingWithoutResponse.Add(PairKey(shapeA, shapeB));

    private void CollectContacts(World simulation)
    {
        var contacts = simulation.RawData.Contacts;
        // Most steps change no pair: the same pairs in the same order need no comparison.
        if (!touchingEditedSinceComparison && touchingWithoutResponse.Count == 0 && SameKeysAsLastStep(contacts))
            return;
        // A pair without response is seen anew every step; comparing again next step ends it when it is gone.
        touchingEditedSinceComparison = touchingWithoutResponse.Count > 0;
        RememberKeys(contacts);
        present.Clear();
        foreach (ref readonly var contact in contacts)
            Touches(PairKey(contact.Key.Key1, contact.Key.Key2));
        foreach (var key in touchingWithoutResponse)
            Touches(key);
        touchingWithoutResponse.Clear();
        var firstEnded = endedContacts.Count;
        foreach (var (key, pair) in touching)
        {
            if (!present.Contains(key))
                endedContacts.Add(pair);
        }
        for (var i = firstEnded; i < endedContacts.Count; i++)
            StopTouching(endedContacts[i]);
    }

    private void Touches((ulong, ulong) key)
    {
        if (!present.Add(key)
            || touching.ContainsKey(key)
            || !attachedShapes.TryGetValue(key.Item1, out var first)
            || !attachedShapes.TryGetValue(key.Item2, out var second))
            return;
        var pair = first.Id < second.Id ? NewPair(first, second) : NewPair(second, first);
        touching.Add(key, pair);
        first.TouchingPairs++;
        second.TouchingPairs++;
        begunContacts.Add(pair);
    }

    private void StopTouching(ContactPair pair)
    {
        touching.Remove(pair.Key);
        pair.A.TouchingPairs--;
        pair.B.TouchingPairs--;
    }

    /// <summary>Ends every pair the shape is part of; the calls follow the next step.</summary>
    private void EndContactsOf(ShapeRecord shape)
    {
        var firstEnded = endedContacts.Count;
        // Through the pairs, not Values: the first look at Values makes its view of the table.
        foreach (var (_, pair) in touching)
        {
            if (pair.Involves(shape))
                endedContacts.Add(pair);
        }
        if (endedContacts.Count == firstEnded)
            return;
        for (var i = firstEnded; i < endedContacts.Count; i++)
            StopTouching(endedContacts[i]);
        touchingEditedSinceComparison = true;
    }

    private static ContactPair NewPair(ShapeRecord a, ShapeRecord b) => new(a, b, ContactObjectOf(a), ContactObjectOf(b));

    private static SceneObject ContactObjectOf(ShapeRecord shape) => shape.Owner?.Object ?? shape.Object;

    private bool SameKeysAsLastStep(Span<ContactData> contacts)
    {
        if (contacts.Length != lastKeyCount)
            return false;
        for (var i = 0; i < contacts.Length; i++)
        {
            if (!contacts[i].Key.Equals(lastKeys[i]))
                return false;
        }
        return true;
    }

    private void RememberKeys(Span<ContactData> contacts)
    {
        if (lastKeys.Length < contacts.Length)
            lastKeys = new ArbiterKey[contacts.Length * 2];
        for (var i = 0; i < contacts.Length; i++)
            lastKeys[i] = contacts[i].Key;
        lastKeyCount = contacts.Length;
    }

    private void DeliverContacts()
    {
        if (endedContacts.Count == 0 && begunContacts.Count == 0)
            return;
        endedContacts.Sort(ContactPairOrder.Compare);
        begunContacts.Sort(ContactPairOrder.Compare);
        // Contact calls only queue changes for the next step, so these lists stay as they are meanwhile.
        foreach (var pair in endedContacts)
        {
            Notify(pair.ObjectA, pair.ObjectB, begin: false);
            Notify(pair.ObjectB, pair.ObjectA, begin: false);
        }
        foreach (var pair in begunContacts)
        {
            Notify(pair.ObjectA, pair.ObjectB, begin: true);
            Notify(pair.ObjectB, pair.ObjectA, begin: true);
        }
        endedContacts.Clear();
        begunContacts.Clear();
    }

    private static void Notify(SceneObject obj, SceneObject other, bool begin)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
                continue;
            if (begin)
                component.CallContactBegin(other);
            else
                component.CallContactEnd(other);
        }
    }
}
