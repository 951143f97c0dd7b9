namespace Curbside.Game;

/// <summary>
/// Where a recovered vehicle is put: in the middle of the right-hand lane of a street near
/// where it was, clear of the junctions, facing the way the route guide leads to the goal, on
/// a stretch of lane that nothing stands on.
/// </summary>
public static class RecoverySpot
{
    public readonly record struct Place(Vector3 Position, float Heading)
    {
        public Vector3 Forward => new(MathF.Sin(Heading * MathUtil.Deg2Rad), 0, MathF.Cos(Heading * MathUtil.Deg2Rad));
    }

    // Streets looked at, nearest first: the one the vehicle stands on may be full, or lead
    // nowhere the way goes.
    const int StreetsTried = 4;
    // How far along a lane a spot may slide from where the vehicle was to find it clear.
    const float SlideReach = 40f;
    const float SlideStep = 2f;
    // Half a junction's box, and a little more, is kept between the vehicle's end and the corner:
    // a vehicle set down in a crossing is in everybody's way and faces no lane.
    const float JunctionMargin = 1.5f;
    // A street the way does not drive along counts as this much further off.
    const float OffTheWay = 6f;

    /// <param name="route">The way to the goal as the guide last worked it out, vehicle first; empty without a goal.</param>
    /// <param name="halfLength">Half the vehicle's length, metres: it must fit between the junctions.</param>
    /// <param name="isClear">Whether nothing stands where the vehicle would be put; every spot is clear without it.</param>
    public static Place Find(StreetMap? streets, ReadOnlySpan<Vector3> route, Vector3 at, Vector3 facing,
        float halfLength = 4.5f, Func<Place, bool>? isClear = null)
    {
        at.Y = 0;
        var flatFacing = facing with { Y = 0 };
        if (streets is null || streets.Streets.Count == 0)
            return new Place(at, HeadingOf(flatFacing));

        Span<(float Score, int Street)> nearest = stackalloc (float, int)[StreetsTried];
        int found = NearestStreets(streets, route, at, nearest);
        Place? fallback = null;
        for (int i = 0; i < found; i++)
        {
            var (a, b) = streets.Streets[nearest[i].Street];
            var start = streets.Corners[a] with { Y = 0 };
            var span = (streets.Corners[b] with { Y = 0 }) - start;
            float length = span.Length();
            if (length < 1e-3f) continue;
            var along = span / length;
            float keep = streets.RoadWidth / 2 + halfLength + JunctionMargin;
            // A street too short to hold the vehicle clear of both junctions: its middle.
            float low = MathF.Min(keep, length / 2), high = MathF.Max(length - keep, length / 2);
            float t = Math.Clamp(Vector3.Dot(at - start, along), low, high);
            var way = WayAlong(streets, route, start + along * t, along, flatFacing);
            // A goal in a lane of this very street: set down in that lane, short of it, as it is
            // driven up to; turned round past it, the vehicle would face it from the wrong side.
            if (route.Length >= 2 && GoalInLane(streets, route[^1], start, along, length) is { } goal)
            {
                way = goal.Way;
                float past = (t - goal.T) * Vector3.Dot(way, along);
                if (past > GoalTolerance) t = Math.Clamp(goal.T - Vector3.Dot(way, along) * (halfLength + ShortOfGoal), low, high);
            }
            var right = new Vector3(way.Z, 0, -way.X);
            float laneOffset = streets.RoadWidth / 4;
            // Sliding back first, then ahead, a step further each time: set down behind what is
            // in the way, the goal is still ahead; set down past it, the goal may be too.
            for (int step = 0; step <= 2 * (int)(SlideReach / SlideStep); step++)
            {
                float slide = (step + 1) / 2 * SlideStep * (step % 2 == 1 ? -1f : 1f) * Vector3.Dot(way, along);
                float s = t + slide;
                if (s < low - 1e-3f || s > high + 1e-3f) continue;
                var place = new Place(start + along * s + right * laneOffset, HeadingOf(way));
                fallback ??= place;
                if (isClear is null || isClear(place)) return place;
            }
        }
        // Everything near is taken: the nearest lane's spot, as a last resort over none at all.
        return fallback ?? new Place(at, HeadingOf(flatFacing));
    }

    // Past a goal by more than this, the vehicle is set down this far short of it instead.
    const float GoalTolerance = 1f;
    const float ShortOfGoal = 6f;

    /// <summary>Where along the street a goal in one of its lanes lies, and the way that lane runs; null for a goal off it.</summary>
    static (float T, Vector3 Way)? GoalInLane(StreetMap streets, Vector3 goal, Vector3 start, Vector3 along, float length)
    {
        var offset = (goal - start) with { Y = 0 };
        float t = Vector3.Dot(offset, along);
        float across = Vector3.Cross(along, offset).Y;
        // Traffic keeps right: a goal right of the centre line going along is in the lane going along.
        if (t < 0f || t > length || MathF.Abs(across) > streets.RoadWidth / 2 || MathF.Abs(across) < 0.5f) return null;
        return (t, across > 0 ? along : -along);
    }

    /// <summary>The streets nearest <paramref name="at"/>, those the way drives along counting as nearer; returns how many it wrote.</summary>
    static int NearestStreets(StreetMap streets, ReadOnlySpan<Vector3> route, Vector3 at, Span<(float Score, int Street)> into)
    {
        int count = 0;
        for (int i = 0; i < streets.Streets.Count; i++)
        {
            var (a, b) = streets.Streets[i];
            var start = streets.Corners[a] with { Y = 0 };
            var span = (streets.Corners[b] with { Y = 0 }) - start;
            float t = Math.Clamp(Vector3.Dot(at - start, span) / MathF.Max(span.LengthSquared(), 1e-6f), 0f, 1f);
            float score = Vector3.Distance(at, start + span * t);
            if (!OnTheWay(route, start, start + span, streets.RoadWidth)) score += OffTheWay;
            if (count < into.Length) into[count++] = (score, i);
            else if (score < into[count - 1].Score) into[count - 1] = (score, i);
            else continue;
            // Kept in order, nearest first.
            for (int k = count - 1; k > 0 && into[k].Score < into[k - 1].Score; k--) (into[k], into[k - 1]) = (into[k - 1], into[k]);
        }
        return count;
    }

    /// <summary>Whether some leg of the way runs along the street from <paramref name="a"/> to <paramref name="b"/>.</summary>
    static bool OnTheWay(ReadOnlySpan<Vector3> route, Vector3 a, Vector3 b, float roadWidth)
    {
        var along = Vector3.Normalize(b - a);
        for (int i = 0; i + 1 < route.Length; i++)
        {
            var leg = (route[i + 1] - route[i]) with { Y = 0 };
            if (leg.LengthSquared() < 1f || MathF.Abs(Vector3.Dot(Vector3.Normalize(leg), along)) < 0.9f) continue;
            var mid = ((route[i] + route[i + 1]) * 0.5f) with { Y = 0 };
            float across = Vector3.Cross(along, mid - a).Y;
            float t = Vector3.Dot(mid - a, along);
            if (MathF.Abs(across) < roadWidth / 2 && t > -roadWidth && t < Vector3.Distance(a, b) + roadWidth) return true;
        }
        return false;
    }

    /// <summary>
    /// Which way along a street at <paramref name="point"/> the goal is nearer by the streets,
    /// setting off in that direction: the way the guide will then lead, ahead of the nose. With
    /// no goal, the way the vehicle already faced.
    /// </summary>
    static Vector3 WayAlong(StreetMap streets, ReadOnlySpan<Vector3> route, Vector3 point, Vector3 along, Vector3 facing)
    {
        if (route.Length < 2) return Vector3.Dot(facing, along) < 0 ? -along : along;
        var goal = route[^1];
        Span<Vector3> scratch = stackalloc Vector3[streets.MaxRoutePoints];
        var right = new Vector3(along.Z, 0, -along.X);
        float lane = streets.RoadWidth / 4;
        float onward = WayLength(streets, point + right * lane, goal, along, scratch);
        float back = WayLength(streets, point - right * lane, goal, -along, scratch);
        return back < onward ? -along : along;
    }

    /// <summary>Metres by the streets setting off along <paramref name="heading"/>, a way that starts by turning round counting as much longer.</summary>
    static float WayLength(StreetMap streets, Vector3 from, Vector3 goal, Vector3 heading, Span<Vector3> scratch)
    {
        int count = streets.Route(from, goal, scratch, out float length, heading);
        for (int i = 1; i < count; i++)
        {
            float ahead = Vector3.Dot((scratch[i] - from) with { Y = 0 }, heading);
            if (MathF.Abs(ahead) > 3f) return ahead < 0 ? length + StreetMap.TurnRoundCost : length;
        }
        return length;
    }

    static float HeadingOf(Vector3 direction) =>
        direction.LengthSquared() < 1e-6f ? 0f : MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg;
}
