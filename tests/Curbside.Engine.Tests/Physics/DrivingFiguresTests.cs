using Curbside.Engine.Vehicles;

namespace Curbside.Engine.Tests.Physics;

/// <summary>How each vehicle turns, measured through the keys as a player holds them.</summary>
public class DrivingFiguresTests(Xunit.Abstractions.ITestOutputHelper output)
{
    static VehiclePreset Preset(string name) => name switch
    {
        "Pickup" => VehiclePreset.Pickup,
        "Van" => VehiclePreset.Van,
        _ => VehiclePreset.GarbageTruck,
    };

    static T Measure<T>(string preset, Func<DrivingFigures, T> measure)
    {
        using var driver = new DrivingFigures(Preset(preset));
        return measure(driver);
    }

    [Theory]
    // preset, full-lock circle at walking pace (m), longest quarter turn at 15 km/h (s)
    [InlineData("GarbageTruck", 11f, 13f, 2.5f)]
    [InlineData("Pickup", 8.5f, 10.8f, 2.2f)]
    [InlineData("Van", 9f, 11.5f, 2.3f)]
    public void Turning_figures(string preset, float circleFrom, float circleTo, float quarterTurn)
    {
        var (lockTime, centreTime) = Measure(preset, d => d.SteeringTimes(0f));
        // The wheel turns slower at speed: a tap of the key on the avenue is a lane change.
        var (fastLock, fastCentre) = Measure(preset, d => d.SteeringTimes(50f));
        float circle = Measure(preset, d => d.CircleDiameter(6f));
        float turn = Measure(preset, d => d.TimeToQuarterTurn(15f));
        float swerve = Measure(preset, d => d.SwerveRoll(60f));
        float settle = Measure(preset, d => d.TurnSettle(50f));
        output.WriteLine($"{preset}: lock {lockTime:F2} s ({fastLock:F2} s at 50 km/h), centre {centreTime:F2} s ({fastCentre:F2} s), turning on for {settle:F2} s after letting go at 50 km/h, circle {circle:F1} m, 90° at 15 km/h {turn:F2} s, swerve roll at 60 km/h {swerve:F1}°");

        Assert.InRange(lockTime, 0.15f, 0.3f);
        Assert.InRange(centreTime, 0.1f, 0.3f);
        Assert.InRange(fastLock, 0.5f, 0.7f);
        // Let go, the wheel comes back faster than it went in, at speed most of all: the heading
        // stops turning a moment after the key is up.
        Assert.InRange(fastCentre, 0.1f, fastLock / 2f);
        Assert.True(settle <= 0.3f, $"went on turning {settle:F2} s after letting go at 50 km/h");
        Assert.InRange(circle, circleFrom, circleTo);
        Assert.True(turn <= quarterTurn, $"took {turn:F2} s to turn 90°");
        Assert.True(swerve < 8f, $"rolled {swerve:F1}° swerving at 60 km/h");
    }
}
