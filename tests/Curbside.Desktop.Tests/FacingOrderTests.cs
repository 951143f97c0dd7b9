using System.Numerics;
using Curbside.Desktop.Rendering;

namespace Curbside.Desktop.Tests;

public sealed class FacingOrderTests
{
    /// <summary>One small triangle per entry, lying across the facing's axis at the given coordinate.</summary>
    static GeometryPart Walls(int axis, params float[] at)
    {
        var part = new GeometryPart();
        foreach (float a in at)
        {
            foreach (var corner in new[] { Vector3.Zero, new Vector3(1, 1, 0), new Vector3(0, 1, 1) })
            {
                var p = corner;
                if (axis == 0) p.X = a; else if (axis == 1) p.Y = a; else p.Z = a;
                part.Indices.Add((ushort)part.Positions.Count);
                part.Positions.Add(p);
            }
        }
        return part;
    }

    static float[] Order(GeometryPart part, int axis) => Enumerable.Range(0, part.Indices.Count / 3)
        .Select(t => part.Positions[part.Indices[t * 3]])
        .Select(p => axis == 0 ? p.X : axis == 1 ? p.Y : p.Z)
        .ToArray();

    [Theory]
    // Seen only from their own side, so the one farthest out on that side is met first.
    [InlineData("PlusX", 0, new[] { 5f, 3f, 1f })]
    [InlineData("MinusX", 0, new[] { 1f, 3f, 5f })]
    [InlineData("PlusY", 1, new[] { 5f, 3f, 1f })]
    [InlineData("MinusZ", 2, new[] { 1f, 3f, 5f })]
    public void WallsFacingOneWayGoNearestFirstForEveryCameraThatSeesThem(string facing, int axis, float[] expected)
    {
        var part = Walls(axis, 3f, 1f, 5f);
        FacingOrder.Sort(part, Enum.Parse<Facing>(facing), 0, part.Indices.Count);
        Assert.Equal(expected, Order(part, axis));
    }

    [Fact]
    public void SurfacesInOnePlaneKeepTheirOrderAndMixedRunsAreLeftAlone()
    {
        // A road, its markings and a kerb top a few centimetres apart form one layer, chained
        // through each other: far off the depth buffer cannot tell them apart, so the later
        // still wins their ties. The roof a metre up is a layer of its own and goes first.
        var part = Walls(1, 0f, 0.12f, 0.06f, 1f);
        FacingOrder.Sort(part, Facing.PlusY, 0, part.Indices.Count);
        Assert.Equal(new[] { 1f, 0f, 0.12f, 0.06f }, Order(part, 1));

        var mixed = Walls(0, 3f, 1f, 5f);
        FacingOrder.Sort(mixed, Facing.Mixed, 0, mixed.Indices.Count);
        Assert.Equal(new[] { 3f, 1f, 5f }, Order(mixed, 0));
    }
}
