using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// A soft dark patch on the ground under everything that moves by physics (vehicles, bins,
/// crates), so a truck sits on the road instead of floating over it. All of them go in one
/// dynamic buffer: one draw call a frame. The patch follows the body's footprint and turns
/// with it; it lies just above the lowest point of the body's meshes, where its wheels meet
/// the road.
/// </summary>
sealed unsafe class ContactShadows : IDisposable
{
    public const int Capacity = 96;
    const int Segments = 16;
    const int VerticesPerBlob = 1 + Segments * 2;
    const int TrianglesPerBlob = Segments * 3;
    const float Lift = 0.04f;
    const float CoreAlpha = 0.42f;
    const float ShadowDistance = 90f;

    // Kept with the body's own mesh at the time: a piece from the pool comes back as another triangle.
    readonly Dictionary<Rigidbody, (Curbside.Engine.Rendering.Mesh? Own, (Vector3 Min, Vector3 Max)? Box)> footprints = new(ReferenceEqualityComparer.Instance);
    RlMesh mesh;
    bool uploaded;

    public ContactShadows()
    {
        mesh = new RlMesh(Capacity * VerticesPerBlob, Capacity * TrianglesPerBlob);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        new Span<Vector3>(mesh.Normals, Capacity * VerticesPerBlob).Fill(Vector3.UnitY);
        var indices = new Span<ushort>(mesh.Indices, Capacity * TrianglesPerBlob * 3);
        int k = 0;
        for (int blob = 0; blob < Capacity; blob++)
        {
            int baseVertex = blob * VerticesPerBlob;
            for (int s = 0; s < Segments; s++)
            {
                int inner = baseVertex + 1 + s, innerNext = baseVertex + 1 + (s + 1) % Segments;
                int outer = inner + Segments, outerNext = innerNext + Segments;
                indices[k++] = (ushort)baseVertex; indices[k++] = (ushort)inner; indices[k++] = (ushort)innerNext;
                indices[k++] = (ushort)inner; indices[k++] = (ushort)outer; indices[k++] = (ushort)outerNext;
                indices[k++] = (ushort)inner; indices[k++] = (ushort)outerNext; indices[k++] = (ushort)innerNext;
            }
        }
        Raylib.UploadMesh(ref mesh, true);
        uploaded = true;
    }

    public void SceneLoaded() => footprints.Clear();

    /// <summary>Shadows drawn in the last frame.</summary>
    public int Cast { get; private set; }

    /// <summary>Fills the buffer for this frame; returns the mesh with its triangle count set, or null when nothing casts.</summary>
    public RlMesh? Build(Scene scene, in ViewVolume view)
    {
        var positions = new Span<Vector3>(mesh.Vertices, Capacity * VerticesPerBlob);
        var colors = new Span<Color>(mesh.Colors, Capacity * VerticesPerBlob);
        int count = 0;
        foreach (var body in scene.ComponentsOf<Rigidbody>())
        {
            if (count == Capacity) break;
            // Pieces waiting in the pool lie parked far below, hidden.
            if (!body.IsActiveAndEnabled || body.IsParked) continue;
            if (Footprint(body) is not { } local) continue;
            var t = body.Transform;
            var world = t.LocalToWorld;
            var center = Vector3.Transform((local.Min + local.Max) * 0.5f, world);
            if (Vector3.Distance(center, view.Position) > ShadowDistance) continue;
            float ground = float.MaxValue;
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? local.Min.X : local.Max.X, (c & 2) == 0 ? local.Min.Y : local.Max.Y, (c & 4) == 0 ? local.Min.Z : local.Max.Z);
                ground = MathF.Min(ground, Vector3.Transform(corner, world).Y);
            }
            // A little wider than the body, so the shade shows around its sides and not only beneath it.
            var half = (local.Max - local.Min) * 0.5f * 1.15f + new Vector3(0.35f);
            var right = Flat(Vector3.TransformNormal(Vector3.UnitX, world)) * half.X;
            var forward = Flat(Vector3.TransformNormal(Vector3.UnitZ, world)) * half.Z;
            var middle = new Vector3(center.X, ground + Lift, center.Z);
            if (!view.SeesSphere(middle, MathF.Max(half.X, half.Z) * 1.5f)) continue;
            int v = count * VerticesPerBlob;
            positions[v] = middle;
            colors[v] = new Color((byte)0, (byte)0, (byte)0, (byte)(CoreAlpha * 255));
            for (int s = 0; s < Segments; s++)
            {
                float angle = s * MathF.Tau / Segments;
                // A rounded box rather than an ellipse: a truck's shadow is long and square-ended.
                float cx = MathF.Cos(angle), cz = MathF.Sin(angle);
                float squareness = 1f / MathF.Max(MathF.Abs(cx), MathF.Abs(cz));
                float shape = 0.55f + 0.45f * squareness;
                var rim = right * (cx * shape) + forward * (cz * shape);
                positions[v + 1 + s] = middle + rim * 0.7f;
                colors[v + 1 + s] = new Color((byte)0, (byte)0, (byte)0, (byte)(CoreAlpha * 0.85f * 255));
                positions[v + 1 + Segments + s] = middle + rim;
                colors[v + 1 + Segments + s] = new Color((byte)0, (byte)0, (byte)0, (byte)0);
            }
            count++;
        }
        Cast = count;
        if (count == 0) return null;
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, count * VerticesPerBlob * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, count * VerticesPerBlob * 4, 0);
        var draw = mesh;
        draw.TriangleCount = count * TrianglesPerBlob;
        return draw;
    }

    static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0, v.Z);
        float length = flat.Length();
        // Scale is kept: the extents already carry it through the world matrix.
        return length > 1e-5f ? flat / length * v.Length() : Vector3.Zero;
    }

    /// <summary>The box of a body's visible meshes in its own frame, worked out once; null when it has none worth a shadow.</summary>
    (Vector3 Min, Vector3 Max)? Footprint(Rigidbody body)
    {
        var own = body.GetComponent<MeshFilter>()?.SharedMesh;
        if (footprints.TryGetValue(body, out var known) && known.Own == own) return known.Box;
        var toLocal = body.Transform.WorldToLocal;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in body.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
        {
            var mesh = renderer.GetComponent<MeshFilter>()?.SharedMesh;
            if (mesh is null || mesh.Vertices.Length == 0 || !renderer.CastsShadow) continue;
            var bounds = Bounds.Of(mesh.Vertices);
            var toBody = renderer.Transform.LocalToWorld * toLocal;
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? bounds.Min.X : bounds.Max.X, (c & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (c & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
                var p = Vector3.Transform(corner, toBody);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        (Vector3, Vector3)? result = null;
        var size = max - min;
        // Pebbles and shards need no shadow of their own.
        if (min.X <= max.X && MathF.Max(size.X, size.Z) >= 0.5f) result = (min, max);
        footprints[body] = (own, result);
        return result;
    }

    public void Dispose()
    {
        if (!uploaded) return;
        uploaded = false;
        Raylib.UnloadMesh(mesh);
    }
}
