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
        return new StreetMap(corners.Select(c => c.Position).ToList(), streets, district.RoadWidth);
    }
}
