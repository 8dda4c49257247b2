using System.Numerics;

namespace RaveCity.Platform;

/// <summary>
/// Places the end of a three-joint limb (upper arm, forearm, hand; thigh, shin, foot) at a target by turning
/// the two upper joints, keeping the middle joint bending about the axis it bends about now (a knee stays a
/// knee), or towards a hint point when given. A target out of reach stretches the limb straight towards it.
/// </summary>
public static class TwoBoneIK
{
    /// <summary>Solves towards <paramref name="target"/> blended by <paramref name="weight"/> (0 leaves the pose, 1 reaches).</summary>
    public static void Solve(Transform upper, Transform middle, Transform end, Vector3 target, float weight, Vector3? bendHint = null)
    {
        weight = Mathf.Clamp01(weight);
        if (weight <= 0f) return;
        Vector3 a = upper.Position, b = middle.Position, c = end.Position;
        target = Vector3.Lerp(c, target, weight);
        float la = Vector3.Distance(a, b), lb = Vector3.Distance(b, c);
        if (la < 1e-5f || lb < 1e-5f) return;
        Vector3 toTarget = target - a;
        float d = toTarget.Length();
        if (d < 1e-5f) return;
        Vector3 dir = toTarget / d;
        d = Math.Clamp(d, MathF.Abs(la - lb) + 1e-4f, la + lb - 1e-4f);

        // The side the middle joint bends to: keep the axis the joint bends about now; a straight limb
        // takes the hint (or any side) instead.
        Vector3 axis = Vector3.Cross(b - a, c - b);
        Vector3 bend;
        if (axis.LengthSquared() > 1e-10f * la * la * lb * lb && bendHint == null) bend = Vector3.Cross(dir, axis);
        else
        {
            bend = (bendHint ?? b) - a;
            bend -= dir * Vector3.Dot(bend, dir);
        }
        if (bend.LengthSquared() < 1e-10f) bend = Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        bend = Vector3.Normalize(bend);

        // Law of cosines: the angle at the root between the target line and the upper bone.
        float cosA = Math.Clamp((la * la + d * d - lb * lb) / (2f * la * d), -1f, 1f);
        float sinA = MathF.Sqrt(1f - cosA * cosA);
        Vector3 newB = a + dir * (la * cosA) + bend * (la * sinA);

        upper.Rotation = Rotation.FromToRotation(b - a, newB - a) * upper.Rotation;
        Vector3 cNow = end.Position, bNow = middle.Position;
        Vector3 reach = a + dir * d;
        middle.Rotation = Rotation.FromToRotation(cNow - bNow, reach - bNow) * middle.Rotation;
    }
}
