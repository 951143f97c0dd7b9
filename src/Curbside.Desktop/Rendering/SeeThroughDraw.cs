using EngineMaterial = Curbside.Engine.Rendering.Material;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// One see-through thing to draw once everything solid is down, far to near. A value, not a
/// closure: the renderer queues hundreds a frame and must not make garbage doing it.
/// </summary>
readonly record struct SeeThroughDraw(float Depth, SeeThroughKind Kind, GpuGeometry? Geometry, EngineMaterial? Material, Matrix4x4 World, Raylib_cs.Mesh Mesh)
{
    public static SeeThroughDraw OfGeometry(float depth, GpuGeometry geometry, EngineMaterial material, Matrix4x4 world) =>
        new(depth, SeeThroughKind.Geometry, geometry, material, world, default);

    public static SeeThroughDraw OfPieces(float depth, Raylib_cs.Mesh buffer, EngineMaterial material) =>
        new(depth, SeeThroughKind.Pieces, null, material, Matrix4x4.Identity, buffer);

    public static SeeThroughDraw OfParticles(float depth, Raylib_cs.Mesh quads) =>
        new(depth, SeeThroughKind.Particles, null, null, Matrix4x4.Identity, quads);

    /// <summary>Farthest first.</summary>
    public static readonly Comparison<SeeThroughDraw> FarToNear = static (a, b) => b.Depth.CompareTo(a.Depth);
}

enum SeeThroughKind { Geometry, Pieces, Particles }
