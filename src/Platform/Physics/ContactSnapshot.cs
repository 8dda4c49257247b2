/*
 * Copies one engine contact into plain values and later presents it to either of the two
 * colliders. From reads the arbiter's bodies and the used contact slots, and takes the velocities
 * that the bodies stored before the step. ViewFrom then turns that single record into the
 * receiver's own view, flipping normals, impulse and velocities as needed, so one snapshot serves
 * both sides.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace RaveCity.Platform;

/// <summary>
/// A contact between two colliders as it stood after a step, copied out of the engine (which recycles its
/// contact records). Normals point from <see cref="First"/> towards the other collider.
/// </summary>
internal readonly record struct ContactSnapshot(ColliderPair Pair, Collider First, ContactPoint[] Points, Vector3 FirstVelocity, Vector3 SecondVelocity, Vector3 FirstPeak, Vector3 SecondPeak, Vector3 Impulse)
{
    public static ContactSnapshot From(ColliderPair pair, Arbiter arbiter, ref ContactData cd, IReadOnlyDictionary<ulong, Collider> owners)
    {
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        // The normals and offsets below are relative to Body1, so First must be the collider on
        // that body. When the key's first shape belongs to the other body, the pair's other
        // collider is taken. A key missing from owners throws.
        var first = owners[cd.Key.Key1];
        if (!ReferenceEquals(first.Body?.Body, b1)) first = ReferenceEquals(first, pair.A) ? pair.B : pair.A;
        int n = 0;
        Span<int> used = stackalloc int[4];
        // Packs the slots in use to the front, since they may have gaps: with slots 0 and 2 set,
        // used starts 0, 2 and n is 2.
        for (int i = 0; i < 4; i++) if ((cd.UsageMask & (ContactData.MaskContact0 << i)) != 0) used[n++] = i;
        var points = new ContactPoint[n];
        Vector3 impulse = Vector3.Zero;
        for (int k = 0; k < n; k++)
        {
            ref var c = ref Contact(ref cd, used[k]);
            JVector p1 = b1.Position + c.RelativePosition1;
            JVector p2 = b2.Position + c.RelativePosition2;
            Vector3 normal = c.Normal.ToV();
            // Measured along the normal: with the normal on +X, p1 at x = 1.02 and p2 at x = 1.00
            // give -0.02, a penetration.
            float sep = Vector3.Dot((p2 - p1).ToV(), normal);
            points[k] = new ContactPoint(((p1 + p2) * 0.5f).ToV(), normal, sep);
            impulse += normal * c.Impulse;
        }
        // Both velocities are taken at one shared point, so their difference includes spin.
        // Without points, Body1's position stands in.
        Vector3 at = n > 0 ? points[0].Point : b1.Position.ToV();
        var second = ReferenceEquals(first, pair.A) ? pair.B : pair.A;
        return new ContactSnapshot(pair, first, points,
            PointVelocity(first.Body, at, false), PointVelocity(second.Body, at, false),
            PointVelocity(first.Body, at, true), PointVelocity(second.Body, at, true), impulse);
    }

    private static ref ContactData.Contact Contact(ref ContactData cd, int i)
    {
        switch (i)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    // Measured before the step: after it the solver has already taken the approach speed away.
    private static Vector3 PointVelocity(PhysicsBody? b, Vector3 point, bool peak)
    {
        if (b == null || b.IsStatic) return Vector3.Zero;
        var v = peak ? b.VelocityPeak : b.VelocityBefore;
        var w = peak ? b.AngularVelocityPeak : b.AngularVelocityBefore;
        return v + Vector3.Cross(w, point - b.Body.Position.ToV());
    }

    /// <summary>The collision as <paramref name="receiver"/> sees it: the other collider, normals pointing towards the receiver.</summary>
    public Collision ViewFrom(Collider receiver, bool entered)
    {
        bool isFirst = ReferenceEquals(receiver, First);
        var other = ReferenceEquals(receiver, Pair.A) ? Pair.B : Pair.A;
        var pts = Points;
        if (isFirst && pts.Length > 0)
        {
            // Flips into a new array because Points is shared with the other receiver's view; the
            // second collider gets the stored array itself.
            pts = new ContactPoint[Points.Length];
            for (int i = 0; i < pts.Length; i++) pts[i] = Points[i] with { Normal = -Points[i].Normal };
        }
        // A new contact uses the recent peak velocities, a continuing one those from just before
        // the last step.
        Vector3 v1 = entered ? FirstPeak : FirstVelocity, v2 = entered ? SecondPeak : SecondVelocity;
        Vector3 own = isFirst ? v1 : v2;
        Vector3 theirs = isFirst ? v2 : v1;
        return new Collision
        {
            Collider = other,
            Rigidbody = other.Body?.Owner,
            RelativeVelocity = theirs - own,
            Contacts = pts,
            Impulse = isFirst ? -Impulse : Impulse,
        };
    }
}
