namespace Curbside.Engine.Vehicles;

/// <summary>
/// How a chase view frames the vehicle it follows: where the lens sits behind the heading
/// and what it looks at, with the field of view opening and the distance closing in by one
/// share of a full speed. Every chase camera frames its vehicle through one of these; only
/// the figures differ.
/// </summary>
/// <param name="FieldOfView">Degrees standing still.</param>
/// <param name="FullSpeedFieldOfView">Degrees at and above <paramref name="FullSpeedKmh"/>.</param>
/// <param name="Distance">Metres behind standing still.</param>
/// <param name="FullSpeedDistance">Metres behind at full speed.</param>
/// <param name="Height">Metres of the lens above the vehicle's origin.</param>
/// <param name="LookHeight">Metres of the look-at point above the vehicle's origin.</param>
/// <param name="LookAhead">Metres the look-at point leads the vehicle along the heading.</param>
/// <param name="FullSpeedKmh">The speed the lens is fully opened at.</param>
/// <param name="LeastShare">The share of full speed the lens is never set below, even standing.</param>
public readonly record struct ChaseLens(
    float FieldOfView, float FullSpeedFieldOfView,
    float Distance, float FullSpeedDistance,
    float Height, float LookHeight, float LookAhead,
    float FullSpeedKmh, float LeastShare = 0f)
{
    /// <summary>How far towards full speed the lens is set at <paramref name="speedKmh"/>, 0..1.</summary>
    public float Share(float speedKmh) => MathF.Max(LeastShare, MathUtil.Clamp01(MathF.Abs(speedKmh) / MathF.Max(1f, FullSpeedKmh)));

    public float FieldOfViewAt(float speedKmh) => MathUtil.Lerp(FieldOfView, FullSpeedFieldOfView, Share(speedKmh));

    public float DistanceAt(float speedKmh) => MathUtil.Lerp(Distance, FullSpeedDistance, Share(speedKmh));

    /// <summary>The lens's wanted place and its look-at point behind <paramref name="heading"/> (flat; a zero heading puts the lens under its look-at point).</summary>
    public (Vector3 Lens, Vector3 LookAt) Frame(Vector3 vehicle, Vector3 heading, float speedKmh) =>
        (vehicle - heading * DistanceAt(speedKmh) + Vector3.UnitY * Height,
         vehicle + heading * LookAhead + Vector3.UnitY * LookHeight);
}
