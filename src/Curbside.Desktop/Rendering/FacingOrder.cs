namespace Curbside.Desktop.Rendering;

/// <summary>
/// Puts a run of triangles that all face one way in front-to-back order for every camera that
/// can see them, so the depth test throws away what they hide of each other before it is
/// shaded. Walls facing +X are seen only from beyond them on the +X side, so the one with
/// the largest X is nearest to every such camera and can hide the others but never be hidden
/// by them: +X walls go largest X first, -X walls smallest first, and so on for Y (tops seen
/// from above: the highest first) and Z. Surfaces that lie within <see cref="SamePlane"/> of
/// each other (directly or through a chain of such neighbours) keep the order they came in:
/// a sign's face a centimetre off its board is told apart by the depth buffer near the
/// camera but not far off, and there the one drawn later must still be the one that shows.
/// </summary>
static class FacingOrder
{
    /// <summary>
    /// Metres: parallel surfaces closer than this count as one plane. Larger than what the depth
    /// buffer can tell apart at the end of the fog (about 3 cm at 420 m with the game's 0.3 m
    /// near plane), so surfaces sorted apart are always told apart by the depth test.
    /// </summary>
    public const float SamePlane = 0.1f;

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
        var along = new (float At, int Order)[triangles];
        for (int t = 0; t < triangles; t++)
        {
            int i = start + t * 3;
            along[t] = (sign * (Along(part, i, axis) + Along(part, i + 1, axis) + Along(part, i + 2, axis)) / 3f, t);
        }
        Array.Sort(along, static (a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Order.CompareTo(b.Order));
        // Neighbours closer than a plane's thickness form one layer; a layer keeps its arrival order.
        var keys = new (int Layer, int Order)[triangles];
        int layer = 0;
        for (int k = 0; k < triangles; k++)
        {
            if (k > 0 && along[k].At - along[k - 1].At >= SamePlane) layer++;
            keys[k] = (layer, along[k].Order);
        }
        Array.Sort(keys, static (a, b) => a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Order.CompareTo(b.Order));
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
