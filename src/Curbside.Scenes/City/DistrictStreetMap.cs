namespace Curbside.Scenes.City;

/// <summary>The district's street grid as the guide's street map: one corner per junction, one street per block side.</summary>
public static class DistrictStreetMap
{
    public static StreetMap From(DistrictLayout district)
    {
        var corners = district.Corners;
        var index = new Dictionary<Waypoint, int>();
        for (int i = 0; i < corners.Count; i++) index[corners[i]] = i;
        var streets = district.Segments.Select(s => (index[s.From], index[s.To])).ToList();
        return new StreetMap(corners.Select(c => c.Position).ToList(), streets, district.RoadWidth, Yards(district).ToList());
    }

    /// <summary>The walled places with one way in, and the spot at their gate (the hill road runs through, so it has none).</summary>
    static IEnumerable<StreetMap.Yard> Yards(DistrictLayout district)
    {
        (string Area, string Gate)[] gated =
        {
            ("Depot", "DepotGate"), ("Landfill", "LandfillGate"), ("FuelStation", "FuelStation"), ("ParkingLotA", "ParkingLotA"), ("ParkingLotB", "ParkingLotB"),
        };
        foreach (var (areaName, gateName) in gated)
        {
            if (!district.Spots.TryGetValue(gateName, out var gate)) continue;
            foreach (var area in district.Lots.Where(l => l.Name == areaName))
            {
                // The pavement round a yard is the street's: a truck cutting a corner over it, or
                // swinging wide onto it, is still on its way, not inside the yard to be led out
                // through the gate and round the block.
                var half = area.Size / 2 - new Vector2(CityGrid.SidewalkWidth);
                var centre = new Vector2(area.Center.X, area.Center.Z);
                yield return new StreetMap.Yard(centre - half, centre + half, gate.Position);
            }
        }
    }
}
