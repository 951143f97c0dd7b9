namespace Curbside.Game;

/// <summary>Where a recovered vehicle is put: the right-hand lane of the nearest street, heading along the way to the goal.</summary>
public static class RecoverySpot
{
    public readonly record struct Place(Vector3 Position, float Heading);

    /// <param name="route">The way to the goal as the guide last worked it out, vehicle first; empty without a goal.</param>
    public static Place Find(StreetMap? streets, ReadOnlySpan<Vector3> route, Vector3 at, Vector3 facing)
    {
        var flatFacing = facing with { Y = 0 };
        if (streets is null || streets.Streets.Count == 0 || streets.NearestStreet(at, out var onStreet) is not (>= 0 and var index))
            return new Place(at with { Y = 0 }, HeadingOf(flatFacing));
        var (a, b) = streets.Streets[index];
        var along = Vector3.Normalize((streets.Corners[b] - streets.Corners[a]) with { Y = 0 });
        // The goal's way decides which way to face; with none, the way the vehicle already faced.
        var wanted = route.Length >= 2 ? (route[1] - onStreet) with { Y = 0 } : flatFacing;
        if (route.Length >= 2 && wanted.LengthSquared() < 4f) wanted = (route[^1] - onStreet) with { Y = 0 };
        if (Vector3.Dot(along, wanted) < 0) along = -along;
        var right = new Vector3(along.Z, 0, -along.X);
        var lane = onStreet with { Y = 0 } + right * (streets.RoadWidth / 4);
        return new Place(lane, HeadingOf(along));
    }

    static float HeadingOf(Vector3 direction) =>
        direction.LengthSquared() < 1e-6f ? 0f : MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg;
}
