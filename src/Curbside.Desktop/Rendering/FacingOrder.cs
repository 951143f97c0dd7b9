namespace Curbside.Desktop.Rendering;

/// <summary>
/// Puts a run of triangles that all face one way in front-to-back order for every camera that
/// can see them, so the depth test throws away what they hide of each other before it is
/// shaded. Walls facing +X are seen only from beyond them on the +X side, so the one with
/// the largest X is nearest to every such camera and can hide the others but never be hidden
/// by them: +X walls go largest X first, -X walls smallest first, and so on for Y (tops seen
/// from above: the highest first) and Z. Surfaces within <see cref="SamePlane"/> of each other
/// keep the order they came in, so where two really lie in one plane the same one still shows.
/// </summary>
static class FacingOrder
{
    /// <summary>Metres: closer than this, two parallel surfaces count as one plane.</summary>
    public const float SamePlane = 0.005f;

    public static void Sort(GeometryPart part, Facing facing, int start, int count)
    {
        int axis = facing switch
        {
            Facing.PlusX or Facing.MinusX => 0,
            Facing.PlusY or Facing.MinusY => 1,
            Facing.PlusZ or Facing.MinusZ => 2,
            _ => -1,
        };
        if (axis < 0 || count < 6) return;
        float sign = facing is Facing.PlusX or Facing.PlusY or Facing.PlusZ ? -1f : 1f;
        int triangles = count / 3;
        var keys = new (long Key, int Order)[triangles];
        for (int t = 0; t < triangles; t++)
        {
            int i = start + t * 3;
            float along = (Along(part, i, axis) + Along(part, i + 1, axis) + Along(part, i + 2, axis)) / 3f;
            keys[t] = ((long)MathF.Round(sign * along / SamePlane), t);
        }
        // The arrival order breaks ties, which makes the sort stable.
        Array.Sort(keys, static (a, b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Order.CompareTo(b.Order));
        var sorted = new ushort[count];
        for (int t = 0; t < triangles; t++)
        {
            int from = start + keys[t].Order * 3;
            sorted[t * 3] = part.Indices[from];
            sorted[t * 3 + 1] = part.Indices[from + 1];
            sorted[t * 3 + 2] = part.Indices[from + 2];
        }
        for (int i = 0; i < count; i++) part.Indices[start + i] = sorted[i];
    }

    static float Along(GeometryPart part, int index, int axis)
    {
        var p = part.Positions[part.Indices[index]];
        return axis == 0 ? p.X : axis == 1 ? p.Y : p.Z;
    }
}
