using System.Numerics;
using Jitter2.Dynamics;

namespace Brantel.Engine.Physics;

/// <summary>
/// Follows which collider pairs touch. The simulation's contacts are read after every world step
/// of a physics step, so a bounce that starts and ends inside one physics step is still seen, and
/// pairs are compared with the previous physics step to tell enter, stay and exit. A contact slot
/// counts when it is valid now or when the solver used it in the step just taken: a fast ball that
/// bounces straight back off a thin post breaks its contact within the very step that turned it, and
/// only the solver's bit still tells of the touch.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>The usage mask keeps a slot's "valid now" bit in the low four bits and its "used by the last solve" bit four higher.</summary>
    private const int SolvedShift = 4;

    private static readonly uint[] SlotMasks = [ContactData.MaskContact0, ContactData.MaskContact1, ContactData.MaskContact2, ContactData.MaskContact3];

    private readonly HashSet<Arbiter> seen = [];
    private readonly PairHistory<ContactRecord> pairs = new();

    public void BeginStep() => pairs.BeginStep();

    /// <summary>Reads the contacts after one world step. <paramref name="touchDistance"/> counts near misses within it as touching.</summary>
    public void Scan(List<BodyLink> bodies, Func<ulong, ColliderLink?> byShapeId, float touchDistance)
    {
        seen.Clear();
        foreach (var body in bodies)
            foreach (var arbiter in body.Body.Contacts)
                if (seen.Add(arbiter)) Read(arbiter, byShapeId, touchDistance);
    }

    public void EndStep(List<PhysicsEvent> events) =>
        pairs.EndStep(events, static (phase, record) => new PhysicsEvent(phase, record.First, record.Second, record));

    public void Forget(ColliderLink link) => pairs.Forget(link.Serial);

    public void Clear() => pairs.Clear();

    private void Read(Arbiter arbiter, Func<ulong, ColliderLink?> byShapeId, float touchDistance)
    {
        ref var data = ref arbiter.Handle.Data;
        var a = byShapeId(data.Key.Key1);
        var b = byShapeId(data.Key.Key2);
        if (a is null || b is null || a.Collider.isTrigger || b.Collider.isTrigger) return;
        var (first, second) = a.Body == arbiter.Body1 ? (a, b) : (b, a);

        Vector3 origin1 = arbiter.Body1.Position;
        Vector3 origin2 = arbiter.Body2.Position;
        var touching = false;
        var impulse = Vector3.Zero;
        Span<ContactSample> samples = stackalloc ContactSample[SlotMasks.Length];
        var count = 0;
        for (var slot = 0; slot < SlotMasks.Length; slot++)
        {
            var valid = (data.UsageMask & SlotMasks[slot]) != 0;
            var solved = (data.UsageMask & (SlotMasks[slot] << SolvedShift)) != 0;
            if (!valid && !solved) continue;
            ref var contact = ref Slot(ref data, slot);
            var onFirst = origin1 + (Vector3)contact.RelativePosition1;
            var onSecond = origin2 + (Vector3)contact.RelativePosition2;
            Vector3 normal = contact.Normal;
            var separation = Vector3.Dot(onSecond - onFirst, normal);
            var pushed = solved ? contact.Impulse : 0f;
            if (separation <= touchDistance || pushed > 0f) touching = true;
            impulse += normal * pushed;
            samples[count++] = new ContactSample((onFirst + onSecond) * 0.5f, normal, separation);
        }
        if (!touching) return;

        var key = PairKey.Of(first, second);
        if (!pairs.TryGet(key, out var record))
        {
            record = new ContactRecord(first, second, first.VelocityBeforeStep, second.VelocityBeforeStep);
            for (var i = 0; i < count; i++) record.Samples.Add(samples[i]);
            pairs.Add(key, record);
        }
        record.ImpulseOnSecond += record.First == first ? impulse : -impulse;
    }

    private static ref ContactData.Contact Slot(ref ContactData data, int slot)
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
