namespace Curbside.Scenes.Missions;

/// <summary>Authoring helpers over the district's street grid: lane poses and reference drives along corners.</summary>
public static class Streets
{
    /// <summary>How far before and after a junction a reference drive leaves and rejoins the lane.</summary>
    const float TurnMargin = 13f;
    const float RightTurnMargin = 11.5f;
    /// <summary>How far towards the centre line a truck moves over before a right turn.</summary>
    const float SwingOut = 2f;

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
    /// ending a fraction <paramref name="endT"/> of the way along the last street. A right turn
    /// is tight for a long truck: it swings out towards the centre line first and goes round on
    /// a short arc well clear of the inner kerb, the way truck drivers take it.
    /// </summary>
    public static List<DriveLeg> Drive(this DistrictLayout d, float endT, params string[] corners)
    {
        var legs = new List<DriveLeg>();
        bool RightTurnAt(int k) => k > 0 && k + 1 < corners.Length &&
            Vector3.Dot(d.Lane(corners[k - 1], corners[k], 1f).Right, d.Lane(corners[k], corners[k + 1], 0f).Forward) > 0.5f;

        for (int i = 1; i < corners.Length; i++)
        {
            string from = corners[i - 1], to = corners[i];
            float length = Vector3.Distance(d.Corner(from).Position, d.Corner(to).Position);
            if (i > 1)
            {
                if (RightTurnAt(i - 1))
                {
                    var inLane = d.Lane(corners[i - 2], from, 1f).Offset(-SwingOut, 0);
                    var outLane = d.Lane(from, to, 0f).Offset(-SwingOut, 0);
                    var crossing = Crossing(inLane, outLane);
                    float radius = RightTurnMargin - (d.LaneOffset - SwingOut);
                    var centre = crossing - inLane.Forward * radius + inLane.Right * radius;
                    legs.Add(new DriveLeg(centre + Vector3.Normalize(crossing - centre) * radius, 11f, Reach: 3.5f));
                    legs.Add(new DriveLeg(d.Lane(from, to, RightTurnMargin / length).Offset(-SwingOut, 0).Position, 14f, Reach: 4f));
                    legs.Add(new DriveLeg(d.At(from, to, (RightTurnMargin + 10f) / length), 25f));
                }
                else legs.Add(new DriveLeg(d.At(from, to, TurnMargin / length), 22f));
            }
            if (i + 1 < corners.Length)
            {
                if (RightTurnAt(i))
                {
                    // Hold the lane until shortly before the junction, then ease over.
                    legs.Add(new DriveLeg(d.At(from, to, 1 - (RightTurnMargin + 15f) / length), 45f));
                    legs.Add(new DriveLeg(d.Lane(from, to, 1 - RightTurnMargin / length).Offset(-SwingOut, 0).Position, 30f, Reach: 4f));
                }
                else legs.Add(new DriveLeg(d.At(from, to, 1 - TurnMargin / length), 45f));
            }
            else legs.Add(new DriveLeg(d.At(from, to, endT), 45f));
        }
        return legs;
    }

    /// <summary>Where the line of lane <paramref name="a"/> meets the line of lane <paramref name="b"/> (they run at right angles).</summary>
    static Vector3 Crossing(Pose a, Pose b)
    {
        // a.Position + a.Forward * s lies on b's line where its offset across b is zero.
        var across = b.Right;
        float s = Vector3.Dot(b.Position - a.Position, across) / Vector3.Dot(a.Forward, across);
        return a.Position + a.Forward * s;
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
