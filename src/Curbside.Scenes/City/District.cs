namespace Curbside.Scenes.City;

/// <summary>What stands on each block of the grid.</summary>
public enum BlockKind { Buildings, Depot, Landfill, FuelStation, ParkingLotA, ParkingLotB, TownSquare, Park, HillPark }

/// <summary>
/// The city district: a 5 × 5 grid of blocks with the depot at the south edge, the landfill
/// in the far north-west corner, a fuel station, two car parks, the town square, a park and
/// a hill road; everything else is buildings, tall in the middle and low towards the edge.
/// Building it twice gives the same city: every random choice comes from seeded sources.
/// </summary>
public static class District
{
    /// <summary>Rows from south (0) to north (4), columns from west (0) to east (4).</summary>
    static readonly BlockKind[,] Plan =
    {
        // column 0              1                       2                     3                      4
        { BlockKind.Buildings,   BlockKind.Buildings,    BlockKind.Depot,      BlockKind.Buildings,   BlockKind.Buildings },   // row 0
        { BlockKind.Buildings,   BlockKind.Buildings,    BlockKind.Buildings,  BlockKind.ParkingLotA, BlockKind.Buildings },   // row 1
        { BlockKind.Buildings,   BlockKind.FuelStation,  BlockKind.TownSquare, BlockKind.Buildings,   BlockKind.Buildings },   // row 2
        { BlockKind.Buildings,   BlockKind.Buildings,    BlockKind.Buildings,  BlockKind.Park,        BlockKind.ParkingLotB }, // row 3
        { BlockKind.Landfill,    BlockKind.Buildings,    BlockKind.HillPark,   BlockKind.Buildings,   BlockKind.Buildings },   // row 4
    };

    public static BlockKind KindAt(int column, int row) => Plan[row, column];

    public static DistrictLayout Build(Scene scene)
    {
        var layout = new DistrictLayout();
        var root = scene.CreateObject("District");
        Afternoon.Light(scene, root.Transform, fogStart: 90f, fogEnd: 420f);

        var ground = new CityPiece(root.Transform, "Ground", 1);
        Surroundings.Build(ground);
        ground.Box(new Vector3(0, -1f, 0), new Vector3(2000f, 2f, 2000f), 0, "GroundPlane");
        ground.Finish();

        var streets = new CityPiece(root.Transform, "Streets", 2);
        Streets.Build(streets);
        streets.Finish();

        for (int row = 0; row < CityGrid.Blocks; row++)
            for (int col = 0; col < CityGrid.Blocks; col++)
                BuildBlock(root.Transform, col, row, layout).Finish();

        var junctions = new CityPiece(root.Transform, "Junctions", 3);
        Junctions(junctions, layout);
        junctions.Finish();

        NameStreets(layout);
        return layout;
    }

    static CityPiece BuildBlock(Transform parent, int col, int row, DistrictLayout layout)
    {
        var kind = KindAt(col, row);
        var piece = new CityPiece(parent, $"Block {DistrictLayout.CornerName(col, row)} {kind}", 1000 + row * 10 + col);
        var c = CityGrid.BlockCenter(col, row);
        switch (kind)
        {
            case BlockKind.Depot: Depot.Build(piece, c, BlockSide.North, layout); break;
            case BlockKind.Landfill: Landfill.Build(piece, c, BlockSide.East, layout); break;
            case BlockKind.FuelStation: FuelStation.Build(piece, c, BlockSide.South, layout); break;
            case BlockKind.ParkingLotA: ParkingLot.Build(piece, c, BlockSide.West, "ParkingLotA", trucks: true, layout); break;
            case BlockKind.ParkingLotB: ParkingLot.Build(piece, c, BlockSide.South, "ParkingLotB", trucks: false, layout); break;
            case BlockKind.TownSquare: Parks.TownSquare(piece, c, layout); break;
            case BlockKind.Park: Parks.Park(piece, c, layout); break;
            case BlockKind.HillPark: Parks.HillPark(piece, c, layout); break;
            default:
                int ring = Math.Max(Math.Abs(col - 2), Math.Abs(row - 2));
                var hood = ring == 0 || (Math.Abs(col - 2) + Math.Abs(row - 2)) == 1 ? Neighbourhood.Downtown
                    : ring == 1 ? Neighbourhood.Midtown : Neighbourhood.Suburb;
                // The odd apartment row among the houses keeps the edge of town from looking stamped.
                if (hood == Neighbourhood.Suburb && (col + row) % 3 == 0) hood = Neighbourhood.Midtown;
                BuildingBlocks.Build(piece, c, hood);
                AddPickup(layout, c, BlockSide.All[(col * 3 + row) % 4]);
                break;
        }
        layout.Places[$"Block.{DistrictLayout.CornerName(col, row)}"] = c;
        return piece;
    }

    /// <summary>
    /// Signals at every junction inside the grid, one for each approach on its right-hand
    /// sidewalk before the crossing. Their lamps are lit by the traffic's phases, so the heads
    /// are drawn dark and their places kept in the layout.
    /// </summary>
    static void Junctions(CityPiece piece, DistrictLayout layout)
    {
        // Set back from the corner, where a long truck swinging round cuts over the kerb.
        float back = CityGrid.RoadWidth / 2 + 5.5f, kerb = CityGrid.RoadWidth / 2 + 0.6f;
        for (int col = 1; col < CityGrid.Blocks; col++)
            for (int row = 1; row < CityGrid.Blocks; row++)
            {
                var c = new Vector3(CityGrid.RoadLine(col), CityGrid.KerbHeight, CityGrid.RoadLine(row));
                foreach (var side in BlockSide.All)
                {
                    // Traffic heading along -Outward arrives from this side.
                    var heading = -side.Outward;
                    var right = new Vector3(heading.Z, 0, -heading.X);
                    var foot = c + side.Outward * back + right * kerb;
                    var head = StreetFurniture.TrafficLight(piece, foot, heading, green: side.Index % 2 == 0, dark: true);
                    layout.SignalHeads.Add((c with { Y = 0 }, heading, head));
                }
            }
    }

    /// <summary>A collection point mid-block, between the street trees, and the truck's stop beside it.</summary>
    static void AddPickup(DistrictLayout layout, Vector3 blockCenter, BlockSide side)
    {
        const float along = -5f;
        var kerb = side.Point(blockCenter, 0.9f, along) with { Y = CityGrid.KerbHeight };
        // Traffic keeps right, so the lane by this kerb runs along the side's clockwise direction;
        // the truck stops with its rear loader just past the bins.
        var stop = new Spot(side.Point(blockCenter, -CityGrid.RoadWidth / 4, along + 4f), side.Heading + 90f);
        var pickup = new GarbagePickup($"Pickup{layout.GarbagePickups.Count + 1}", kerb, stop);
        layout.GarbagePickups.Add(pickup);
        layout.Places[pickup.Name] = kerb;
        layout.Spots[pickup.Name + ".Stop"] = stop;
    }

    /// <summary>Corners as places, and a few well-known street spots for starts.</summary>
    static void NameStreets(DistrictLayout layout)
    {
        foreach (var w in layout.Corners) layout.Places[w.Name] = w.Position;
        layout.AddSpot("MainStreetSouth", layout.LaneSpot("C2", "C3", 0.3f));
        layout.AddSpot("MainStreetNorth", layout.LaneSpot("D5", "D4", 0.3f));
        layout.AddSpot("EastAvenue", layout.LaneSpot("F1", "F2", 0.5f));
        layout.AddSpot("WestAvenue", layout.LaneSpot("A5", "A4", 0.5f));
        layout.AddSpot("RingRoadSouth", layout.LaneSpot("A1", "B1", 0.5f));
        layout.AddSpot("FreeRide", layout.LaneSpot("D3", "D4", 0.4f));
    }
}
