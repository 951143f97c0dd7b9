namespace Curbside.Scenes.City;

/// <summary>
/// A fenced lot with one gate onto the street of <see cref="BlockSide"/> it faces: the ground
/// and kerb ring, the pavement furniture kept clear of the gate, and a frame in which the gate
/// is at local +Z, so a yard is laid out once whichever way its block turns.
/// </summary>
public readonly struct GatedYard
{
    public CityPiece Piece { get; }
    public Vector3 Center { get; }
    public float GateWidth { get; }
    /// <summary>Degrees the yard's frame turns from the world's.</summary>
    public float Heading { get; }
    /// <summary>The yard's own frame: origin at the block centre, the gate at +Z.</summary>
    public Matrix4x4 Frame { get; }
    /// <summary>Half the fenced square's side, just inside the pavement.</summary>
    public float Edge { get; }

    GatedYard(CityPiece piece, Vector3 center, float gateWidth, float heading)
    {
        Piece = piece;
        Center = center;
        GateWidth = gateWidth;
        Heading = heading;
        Frame = MeshBuilder.Pose(center, heading);
        Edge = CityGrid.BlockSize / 2 - CityGrid.SidewalkWidth - 0.2f;
    }

    /// <summary>Lays the ground and pavement of a yard whose gate opens to <paramref name="gateSide"/>.</summary>
    public static GatedYard Lay(CityPiece piece, Vector3 center, BlockSide gateSide, Vector4 ground, float gateWidth)
    {
        var gate = new Driveway(gateSide, 0, gateWidth);
        Sidewalks.Ring(piece, center, ground, gate);
        Sidewalks.Furnish(piece, center, trees: false, gate);
        return new GatedYard(piece, center, gateWidth, gateSide.Heading);
    }

    /// <summary>A point on the ground given in the yard's frame.</summary>
    public Vector3 At(float x, float z) => Vector3.Transform(new Vector3(x, 0, z), Frame);

    /// <summary>Fence on the back and both sides, and the two halves of the front either side of the gate.</summary>
    public void Fence(float height = 2.2f, Vector4? color = null)
    {
        float e = Edge, g = GateWidth / 2;
        StreetFurniture.Fence(Piece, At(-e, -e), At(e, -e), height, color);
        StreetFurniture.Fence(Piece, At(-e, -e), At(-e, e), height, color);
        StreetFurniture.Fence(Piece, At(e, -e), At(e, e), height, color);
        StreetFurniture.Fence(Piece, At(-e, e), At(-g, e), height, color);
        StreetFurniture.Fence(Piece, At(g, e), At(e, e), height, color);
        // Round posts over the fence ends at the gate: a truck turning out early has its side
        // bumped off a post rather than caught on the square end of a fence.
        foreach (var side in new[] { -1f, 1f })
            Piece.Pole(At(side * (g + 0.25f), e), 0.3f, height + 0.6f, "GatePost");
    }
}
