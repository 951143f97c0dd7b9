/*
 * Adds solid and flat shapes to the builder by working out corner positions and normals in local
 * coordinates and handing them to Vertex, which applies Frame and appends to the shared lists.
 * Triangles then go through Facing, directly or by way of Quad and Tri, so a shape needs only a
 * rough outward direction and not a fixed corner order. Grid-like shapes note positions.Count
 * before adding vertices and compute indices from it, so nothing else may add vertices in the
 * middle of such a run. Frame must also stay the same throughout a shape, since Facing compares
 * already placed positions with a direction it transforms itself.
 */
namespace Curbside.Scenes.Content;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// Indexed by axis number, 0 to 2. Stepping by one and two modulo 3 from any axis gives the two
    /// axes that span its face.
    /// </summary>
    static readonly Vector3[] Axes = { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };

    /// <summary>A flat-shaded box; <paramref name="skipBottom"/> saves the face nobody sees on the ground.</summary>
    public void Box(Vector3 center, Vector3 size, Vector4 color, bool skipBottom = false, Vector4? topColor = null)
    {
        var h = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                // Axis 1 with a negative sign is the face pointing down local Y.
                if (skipBottom && axis == 1 && sign < 0) continue;
                var n = Axes[axis] * sign;
                // u and v are half-edges of the face, so c ± u ± v reaches its four corners. For
                // axis 1 they run along Z and X.
                var u = Axes[(axis + 1) % 3] * Component(h, (axis + 1) % 3);
                var v = Axes[(axis + 2) % 3] * Component(h, (axis + 2) % 3);
                var c = center + n * Component(h, axis);
                Quad(c - u - v, c + u - v, c + u + v, c - u + v, n, axis == 1 && sign > 0 ? topColor ?? color : color);
            }
        }
    }

    /// <summary>
    /// A box with rounded edges, its faces cut into a grid of about <paramref name="cell"/>
    /// metres so that bodies have vertices everywhere for dents to move.
    /// </summary>
    public void RoundedBox(Vector3 center, Vector3 size, float radius, Vector4 color, float cell = 0.3f, bool skipBottom = false)
    {
        var h = size * 0.5f;
        // Capping at 95% of the smallest half size keeps the inner box from collapsing or turning
        // inside out, which Clamp below relies on. A size of (2, 1, 4) with radius 0.6 has half
        // sizes (1, 0.5, 2), so the radius becomes 0.475.
        radius = MathF.Min(radius, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.95f);
        var coords = new float[3][];
        for (int a = 0; a < 3; a++) coords[a] = AxisStations(Component(h, a), radius, cell);
        var inner = h - new Vector3(radius);
        // Counts the grid steps taken up by rounding at each end of an axis, matching the stations
        // AxisStations adds under the same 0.001 threshold.
        int band = radius > 0.001f ? 2 : 0;
        // The faces of one box share a group number; Append shifts it so that boxes from different
        // builders stay distinct.
        int group = nextGridGroup++;

        for (int axis = 0; axis < 3; axis++)
        {
            int ua = (axis + 1) % 3, va = (axis + 2) % 3;
            for (int sign = -1; sign <= 1; sign += 2)
            {
                if (skipBottom && axis == 1 && sign < 0) continue;
                var faceNormal = Axes[axis] * sign;
                var cu = coords[ua];
                var cv = coords[va];
                int start = positions.Count;
                for (int j = 0; j < cv.Length; j++)
                {
                    for (int i = 0; i < cu.Length; i++)
                    {
                        var p = Vector3.Zero;
                        Set(ref p, axis, sign * Component(h, axis));
                        Set(ref p, ua, cu[i]);
                        Set(ref p, va, cv[j]);
                        // Rounding starts from a point on the sharp box, finds the nearest point
                        // of the inner box and moves out from there by radius. With half sizes 1
                        // and radius 0.2, (1, 1, 0) has core (0.8, 0.8, 0), normal (0.707, 0.707,
                        // 0) and ends at about (0.941, 0.941, 0). Neighbouring faces compute the
                        // same position and normal along their common edge, so it shades smoothly
                        // although each face has its own vertices. On the flat part the point
                        // stays where it was.
                        var core = Vector3.Clamp(p, -inner, inner);
                        var d = p - core;
                        Vector3 n = faceNormal;
                        // With no radius the core equals the point, d is zero and cannot be
                        // normalised, so the face normal stands and the edges stay sharp.
                        if (radius > 0 && d.LengthSquared() > 1e-10f)
                        {
                            n = Vector3.Normalize(d);
                            p = core + n * radius;
                        }
                        Vertex(center + p, n, color, new Vector2(i / (float)(cu.Length - 1), j / (float)(cv.Length - 1)));
                    }
                }
                // A radius as big as the half size leaves stations that coincided and were dropped: no even middle to simplify.
                if (cu.Length >= 2 * band + 2 && cv.Length >= 2 * band + 2)
                    grids.Add(new MeshGrid(0, indices.Count, start, cu.Length, cv.Length, band, group));
                // The grid entry above took indices.Count as its first index, so these triangles
                // must follow directly, row by row.
                for (int j = 0; j + 1 < cv.Length; j++)
                {
                    for (int i = 0; i + 1 < cu.Length; i++)
                    {
                        int a = start + j * cu.Length + i;
                        Facing(a, a + 1, a + cu.Length + 1, faceNormal);
                        Facing(a, a + cu.Length + 1, a + cu.Length, faceNormal);
                    }
                }
            }
        }
    }

    /// <summary>Grid stations along one axis: two inside each rounded band, even spacing between.</summary>
    static float[] AxisStations(float half, float radius, float cell)
    {
        var list = new List<float> { -half };
        if (radius > 0.001f) list.Add(-half + radius * 0.5f);
        float a = -half + radius, b = half - radius;
        // At least one step is made however short the flat part is, and the floor on cell avoids
        // dividing by zero and limits the station count.
        int n = Math.Max(1, (int)MathF.Ceiling((b - a) / MathF.Max(cell, 0.01f)));
        for (int i = 0; i <= n; i++) list.Add(a + (b - a) * i / n);
        if (radius > 0.001f) list.Add(half - radius * 0.5f);
        list.Add(half);
        // Drop stations that coincide (a radius as big as the half size leaves no flat part).
        var result = new List<float>();
        foreach (var s in list)
            if (result.Count == 0 || s - result[^1] > 1e-4f) result.Add(s);
        return result.ToArray();
    }

    /// <summary>A cylinder standing on local Y from <paramref name="y0"/> to <paramref name="y1"/>, smooth sides, flat caps.</summary>
    public void Cylinder(Vector3 baseCenter, float radius, float height, int segments, Vector4 color, bool caps = true, Vector4? capColor = null)
        => Frustum(baseCenter, radius, radius, height, segments, color, caps, capColor);

    /// <summary>A cut cone on local Y (radius r0 at the base, r1 at the top); r1 = 0 makes a cone.</summary>
    public void Frustum(Vector3 baseCenter, float r0, float r1, float height, int segments, Vector4 color, bool caps = true, Vector4? capColor = null)
    {
        segments = Math.Max(3, segments);
        // The side normal tilts up by the radius lost per unit of height. Radii 1 and 0 over
        // height 1 give slope 1, a normal 45 degrees above the horizontal.
        float slope = (r0 - r1) / MathF.Max(height, 1e-4f);
        int start = positions.Count;
        // Runs one past the last segment: the first direction is repeated so that U can reach 1 at
        // the seam instead of jumping back to 0.
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            Vertex(baseCenter + dir * r0, n, color, new Vector2(i / (float)segments, 0));
            Vertex(baseCenter + dir * r1 + new Vector3(0, height, 0), n, color, new Vector2(i / (float)segments, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            // Vertices alternate base and top, so a and a + 1 are one edge and a + 2 and a + 3 the
            // next.
            int a = start + i * 2;
            var mid = MathF.Tau * (i + 0.5f) / segments;
            var outward = new Vector3(MathF.Sin(mid), 0, MathF.Cos(mid));
            Facing(a, a + 2, a + 3, outward);
            // At a cone's tip the top vertices coincide, and this second triangle would have no
            // area.
            if (r1 > 1e-4f) Facing(a, a + 3, a + 1, outward);
        }
        if (!caps) return;
        var cc = capColor ?? color;
        // Disc adds its own rim vertices, because the caps need vertical normals while the sides
        // need sloping ones.
        Disc(baseCenter, r0, segments, -Vector3.UnitY, cc);
        if (r1 > 1e-4f) Disc(baseCenter + new Vector3(0, height, 0), r1, segments, Vector3.UnitY, cc);
    }

    /// <summary>A flat disc in the local XZ plane facing up or down.</summary>
    public void Disc(Vector3 center, float radius, int segments, Vector3 normal, Vector4 color)
    {
        int c = Vertex(center, normal, color, new Vector2(0.5f, 0.5f));
        int ring = positions.Count;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            Vertex(center + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * radius, normal, color);
        }
        // The modulo joins the last rim vertex to the first, so no seam vertex is needed.
        for (int i = 0; i < segments; i++) Facing(c, ring + i, ring + (i + 1) % segments, normal);
    }

    /// <summary>A ring (annulus) in the local XZ plane, seen from both sides.</summary>
    public void Ring(Vector3 center, float innerRadius, float outerRadius, int segments, Vector4 color)
    {
        // Each side gets its own vertices, since a vertex holds one normal and the two sides need
        // opposite ones.
        for (int side = -1; side <= 1; side += 2)
        {
            var n = Vector3.UnitY * side;
            int start = positions.Count;
            for (int i = 0; i <= segments; i++)
            {
                float a = i * MathF.Tau / segments;
                var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                Vertex(center + dir * innerRadius, n, color);
                Vertex(center + dir * outerRadius, n, color);
            }
            for (int i = 0; i < segments; i++)
            {
                int a = start + i * 2;
                Facing(a, a + 1, a + 3, n);
                Facing(a, a + 3, a + 2, n);
            }
        }
    }

    /// <summary>A torus around local Y: a thick ring for gates and wheels' tyres.</summary>
    public void Torus(Vector3 center, float majorRadius, float minorRadius, int majorSegments, int minorSegments, Vector4 color)
    {
        int start = positions.Count;
        for (int i = 0; i <= majorSegments; i++)
        {
            float a = i * MathF.Tau / majorSegments;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            for (int j = 0; j <= minorSegments; j++)
            {
                float b = j * MathF.Tau / minorSegments;
                var n = dir * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
                Vertex(center + dir * majorRadius + n * minorRadius, n, color);
            }
        }
        int stride = minorSegments + 1;
        // Stored normals have already been through Frame, and Facing applies Frame to its
        // direction again, so they are first taken back to local space.
        var toLocal = Inverse(Frame);
        for (int i = 0; i < majorSegments; i++)
        {
            for (int j = 0; j < minorSegments; j++)
            {
                int a = start + i * stride + j;
                var outward = Vector3.TransformNormal(normals[a], toLocal);
                Facing(a, a + stride, a + stride + 1, outward);
                Facing(a, a + stride + 1, a + 1, outward);
            }
        }
    }

    /// <summary>A low-poly UV sphere, optionally squashed (scale) for tree crowns and bushes.</summary>
    public void Sphere(Vector3 center, Vector3 radii, int segments, int rings, Vector4 color)
    {
        int start = positions.Count;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.Tau * s / segments;
                var unit = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                // Dividing by the radii keeps normals perpendicular to a squashed surface. With
                // radii (2, 1, 2), the unit direction (0.707, 0.707, 0) gives a normal of about
                // (0.447, 0.894, 0), leaning further up. Each radius must be non-zero.
                var n = Vector3.Normalize(unit / radii);
                Vertex(center + unit * radii, n, color, new Vector2(s / (float)segments, r / (float)rings));
            }
        }
        int stride = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = start + r * stride + s;
                float phi = MathF.PI * (r + 0.5f) / rings, theta = MathF.Tau * (s + 0.5f) / segments;
                var outward = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                // Row 0 is the top pole, where a and a + 1 coincide, and the last row closes on
                // the bottom pole. Dropping the empty triangle at each leaves 2 * segments *
                // (rings - 1): 80 for 8 segments and 6 rings.
                if (r > 0) Facing(a, a + 1, a + stride + 1, outward);
                if (r < rings - 1) Facing(a, a + stride + 1, a + stride, outward);
            }
        }
    }

    /// <summary>
    /// A gable roof over a footprint centred on <paramref name="baseCenter"/>: the ridge runs
    /// along local Z at <paramref name="height"/> above the eaves.
    /// </summary>
    public void GableRoof(Vector3 baseCenter, float width, float depth, float height, Vector4 color, Vector4 gableColor)
    {
        float hw = width / 2, hd = depth / 2;
        var b = baseCenter;
        var l0 = b + new Vector3(-hw, 0, -hd); var l1 = b + new Vector3(-hw, 0, hd);
        var r0 = b + new Vector3(hw, 0, -hd); var r1 = b + new Vector3(hw, 0, hd);
        var t0 = b + new Vector3(0, height, -hd); var t1 = b + new Vector3(0, height, hd);
        // Perpendicular to the slope, which runs (hw, height) from eave to ridge. Width 6 and
        // height 4 give (-0.8, 0.6, 0). The underside is left open.
        var nl = Vector3.Normalize(new Vector3(-height, hw, 0));
        var nr = Vector3.Normalize(new Vector3(height, hw, 0));
        Quad(l0, l1, t1, t0, nl, color);
        Quad(r0, t0, t1, r1, nr, color);
        Tri(l0, t0, r0, -Vector3.UnitZ, gableColor);
        Tri(l1, r1, t1, Vector3.UnitZ, gableColor);
    }

    /// <summary>
    /// A wedge rising along local +Z: full <paramref name="height"/> at the far end, zero at the
    /// near end. Ramps and truck windscreens.
    /// </summary>
    public void Wedge(Vector3 center, Vector3 size, Vector4 color, bool skipBottom = true)
    {
        // The centre is that of the bounding box, so the wedge reaches half its height below it,
        // unlike the roof, which is placed by its base.
        var h = size * 0.5f;
        var c = center;
        var a0 = c + new Vector3(-h.X, -h.Y, -h.Z); var b0 = c + new Vector3(h.X, -h.Y, -h.Z);
        var a1 = c + new Vector3(-h.X, -h.Y, h.Z); var b1 = c + new Vector3(h.X, -h.Y, h.Z);
        var a2 = c + new Vector3(-h.X, h.Y, h.Z); var b2 = c + new Vector3(h.X, h.Y, h.Z);
        // The slope climbs size.Y over size.Z, so swapping the two and negating one gives its
        // normal: height 3 over length 4 yields (0, 0.8, -0.6).
        var slope = Vector3.Normalize(new Vector3(0, size.Z, -size.Y));
        Quad(a0, b0, b2, a2, slope, color);
        Quad(a1, b1, b2, a2, Vector3.UnitZ, color);
        Tri(a0, a1, a2, -Vector3.UnitX, color);
        Tri(b0, b1, b2, Vector3.UnitX, color);
        if (!skipBottom) Quad(a0, b0, b1, a1, -Vector3.UnitY, color);
    }

    /// <summary>A flat triangle facing <paramref name="normal"/>.</summary>
    public void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Vector4 color)
    {
        int i0 = Vertex(a, normal, color), i1 = Vertex(b, normal, color), i2 = Vertex(c, normal, color);
        Facing(i0, i1, i2, normal);
    }

    /// <summary>A flat rectangle lying on the ground plane at height <paramref name="y"/>, turned by a heading.</summary>
    public void FlatRect(Vector3 center, float sizeX, float sizeZ, Vector4 color, float headingDegrees = 0f)
    {
        // Only the half-edges are turned, so the rectangle spins about its own centre. A 4 by 2
        // rectangle at 90 degrees covers 2 along X and 4 along Z.
        var rot = Matrix4x4.CreateRotationY(headingDegrees * MathUtil.Deg2Rad);
        var u = Vector3.TransformNormal(new Vector3(sizeX / 2, 0, 0), rot);
        var v = Vector3.TransformNormal(new Vector3(0, 0, sizeZ / 2), rot);
        Quad(center - u - v, center + u - v, center + u + v, center - u + v, Vector3.UnitY, color);
    }

    /// <summary>A vertical rectangle (a window, a sign face) centred at <paramref name="center"/> facing <paramref name="normal"/>.</summary>
    public void Panel(Vector3 center, Vector3 normal, float width, float height, Vector4 color)
    {
        var n = Vector3.Normalize(normal);
        var right = Vector3.Cross(Vector3.UnitY, n);
        // A normal pointing straight up or down is parallel to UnitY and leaves no cross product,
        // so X is taken as the width direction.
        if (right.LengthSquared() < 1e-6f) right = Vector3.UnitX;
        right = Vector3.Normalize(right) * (width / 2);
        // The cross product carries the half width in its length, so it is normalised before the
        // half height is applied. Width must therefore be non-zero.
        var up = Vector3.Normalize(Vector3.Cross(n, right)) * (height / 2);
        Quad(center - right - up, center + right - up, center + right + up, center - right + up, n, color);
    }

    static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>
    /// Takes the vector by reference because Vector3 is a value type and a change to a copy would
    /// be lost.
    /// </summary>
    static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
    }

    /// <summary>
    /// A matrix that cannot be inverted, such as one with a zero scale, yields the identity, so
    /// Torus still gets usable numbers.
    /// </summary>
    static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
}
