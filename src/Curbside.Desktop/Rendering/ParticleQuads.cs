using Curbside.Engine.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The particles of one system as camera-facing quads in one dynamic buffer: one draw call
/// per system however many particles are alive. Particles fade out over their last third.
/// </summary>
sealed unsafe class ParticleQuads : IFrameStamped
{
    public const int Capacity = 600;
    RlMesh mesh;
    bool uploaded;

    public ParticleQuads()
    {
        mesh = new RlMesh(Capacity * 4, Capacity * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var indices = new Span<ushort>(mesh.Indices, Capacity * 6);
        var normals = new Span<Vector3>(mesh.Normals, Capacity * 4);
        normals.Fill(Vector3.UnitY);
        for (int q = 0; q < Capacity; q++)
        {
            int v = q * 4, i = q * 6;
            indices[i] = (ushort)v; indices[i + 1] = (ushort)(v + 1); indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v; indices[i + 4] = (ushort)(v + 2); indices[i + 5] = (ushort)(v + 3);
        }
        Raylib.UploadMesh(ref mesh, true);
        uploaded = true;
    }

    public int LastUsedFrame { get; set; }

    /// <summary>Writes the live particles facing the camera; returns the mesh to draw with its triangle count set.</summary>
    public RlMesh Fill(ParticleSystem system, in ViewVolume view, out Vector3 center)
    {
        var particles = system.Particles;
        int count = Math.Min(particles.Count, Capacity);
        var positions = new Span<Vector3>(mesh.Vertices, Capacity * 4);
        var colors = new Span<Color>(mesh.Colors, Capacity * 4);
        float half = system.Size * 0.5f;
        var right = view.Right * half;
        var up = view.Up * half;
        var baseColor = system.Color;
        center = Vector3.Zero;
        for (int p = 0; p < count; p++)
        {
            var particle = particles[p];
            var c = particle.Position;
            center += c;
            int v = p * 4;
            // Corners wound so the quad faces the camera under the mirrored, front-culled view.
            positions[v] = c - right - up;
            positions[v + 1] = c - right + up;
            positions[v + 2] = c + right + up;
            positions[v + 3] = c + right - up;
            float life = particle.Life > 0 ? particle.Age / particle.Life : 1f;
            float fade = life < 0.66f ? 1f : Math.Clamp((1f - life) / 0.34f, 0f, 1f);
            var color = RaylibColor.From(baseColor with { W = baseColor.W * fade });
            colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = color;
        }
        if (count > 0)
        {
            center /= count;
            Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, count * 4 * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, count * 4 * 4, 0);
        }
        var draw = mesh;
        draw.TriangleCount = count * 2;
        return draw;
    }

    public void Dispose()
    {
        if (!uploaded) return;
        uploaded = false;
        Raylib.UnloadMesh(mesh);
    }
}
