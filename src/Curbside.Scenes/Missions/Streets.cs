using Curbside.Scenes.City;

namespace Curbside.Scenes.Missions;

/// <summary>Authoring helpers over the district's street grid: lane poses and reference drives along corners.</summary>
public static class Streets
{
    public static Pose ToPose(this Spot spot) => new(spot.Position, spot.Heading);

    /// <summary>The right-hand lane on the street from corner <paramref name="from"/> to <paramref name="to"/>, a fraction of the way along.</summary>
    public static Pose Lane(this DistrictLayout d, string from, string to, float t) => d.LaneSpot(from, to, t).ToPose();

    public static Vector3 At(this DistrictLayout d, string from, string to, float t) => d.Lane(from, to, t).Position;

    /// <summary>Points evenly spread along the lane from one corner to the next, clear of both junctions.</summary>
    public static List<Vector3> Along(this DistrictLayout d, string from, string to, int count, float start = 0.2f, float end = 0.8f)
    {
        var list = new List<Vector3>();
        for (int i = 0; i < count; i++)
            list.Add(d.At(from, to, count == 1 ? (start + end) / 2 : start + (end - start) * i / (count - 1)));
        return list;
    }

    /// <summary>
    /// A reference drive through the corners in order, in the right-hand lane: full speed on the
    /// straights, slowing to take each junction from a point before it to a point after it, and
    /// ending a fraction <paramref name="endT"/> of the way along the last street.
    /// </summary>
    public static List<DriveLeg> Drive(this DistrictLayout d, float endT, params string[] corners)
    {
        var legs = new List<DriveLeg>();
        for (int i = 1; i < corners.Length; i++)
        {
            string from = corners[i - 1], to = corners[i];
            float margin = 13f / Vector3.Distance(d.Corner(from).Position, d.Corner(to).Position);
            if (i > 1) legs.Add(new DriveLeg(d.At(from, to, margin), 22f));
            if (i + 1 < corners.Length) legs.Add(new DriveLeg(d.At(from, to, 1 - margin), 45f));
            else legs.Add(new DriveLeg(d.At(from, to, endT), 45f));
        }
        return legs;
    }

    /// <summary>Legs out of the depot yard onto the street at its gate, turning east or west.</summary>
    public static List<DriveLeg> LeaveDepot(this DistrictLayout d, bool east)
    {
        var gate = d.Spot("DepotGate").Position;
        float side = east ? 1f : -1f;
        float lane = d.LaneOffset;
        return new List<DriveLeg>
        {
            new(gate + new Vector3(0, 0, -10), 20f),
            new(gate + new Vector3(side * 3f, 0, 4f + (east ? -lane : lane) + lane), 16f),
            new(gate + new Vector3(side * 16f, 0, 9.7f + (east ? -lane : lane)), 25f),
        };
    }
}
