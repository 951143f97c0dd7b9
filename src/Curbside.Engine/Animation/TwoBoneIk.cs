namespace Curbside.Engine.Animation;

/// <summary>
/// Solves a two-bone limb (upper, lower, end) so the end reaches a target, bending in the
/// plane that holds the hint. Out-of-reach targets straighten the limb towards them.
/// </summary>
public static class TwoBoneIk
{
    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 target, Vector3? hint, float weight)
    {
        weight = Math.Clamp(weight, 0f, 1f);
        if (weight <= 0f) return;
        Vector3 a = upper.Position, b = lower.Position, c = end.Position;
        target = Vector3.Lerp(c, target, weight);
        float upperLength = Vector3.Distance(a, b);
        float lowerLength = Vector3.Distance(b, c);
        if (upperLength < 1e-5f || lowerLength < 1e-5f) return;

        Vector3 toTarget = target - a;
        float distance = toTarget.Length();
        if (distance < 1e-5f) return;
        Vector3 direction = toTarget / distance;
        float reach = Math.Clamp(distance, MathF.Abs(upperLength - lowerLength) + 1e-4f, upperLength + lowerLength - 1e-4f);

        // The bend direction: towards the hint, else the way the limb already bends.
        Vector3 bendSource = (hint ?? b) - a;
        Vector3 bend = bendSource - direction * Vector3.Dot(bendSource, direction);
        if (bend.LengthSquared() < 1e-10f)
        {
            bend = Vector3.Cross(direction, MathF.Abs(direction.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX);
        }
        bend = Vector3.Normalize(bend);

        // Law of cosines for the angle at the upper joint.
        float cosUpper = (upperLength * upperLength + reach * reach - lowerLength * lowerLength) / (2 * upperLength * reach);
        float sinUpper = MathF.Sqrt(Math.Max(0f, 1f - cosUpper * cosUpper));
        Vector3 elbow = a + direction * (cosUpper * upperLength) + bend * (sinUpper * upperLength);

        RotateTowards(upper, b - a, elbow - a);
        // Re-read after the upper bone moved its children.
        Vector3 newB = lower.Position, newC = end.Position;
        RotateTowards(lower, newC - newB, a + direction * reach - newB);
    }

    static void RotateTowards(Transform bone, Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-10f || to.LengthSquared() < 1e-10f) return;
        var turn = MathUtil.FromToRotation(from, to);
        bone.Rotation = Quaternion.Normalize(turn * bone.Rotation);
    }
}
