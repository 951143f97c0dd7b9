using System.Numerics;
using Curbside.Engine.Physics;
using Curbside.Engine.Vehicles;

namespace Curbside.Engine.Tests.Physics;

/// <summary>
/// A test driver that measures how a vehicle drives on a flat ground, through the player's
/// controls: keys for steering as a player holds them, the pad's throttle axis to hold a speed.
/// </summary>
sealed class DrivingFigures : IDisposable
{
    const float Fps = 50f;
    readonly GameRuntime rt;
    public readonly VehicleController Vehicle;

    public DrivingFigures(VehiclePreset preset)
    {
        VehicleController? vehicle = null;
        rt = Fixtures.Loaded(s =>
        {
            PhysicsFixtures.Ground(s);
            vehicle = PhysicsFixtures.Truck(s, new Vector3(0, 0.4f, 0), preset);
        });
        Vehicle = vehicle!;
        rt.AdvanceGameSeconds(1);
    }

    public void Dispose() => rt.Dispose();

    float Yaw => MathF.Atan2(Vehicle.Transform.Forward.X, Vehicle.Transform.Forward.Z) * 180f / MathF.PI;

    void Step(float holdKmh)
    {
        float speed = Vehicle.ForwardSpeed * 3.6f;
        rt.Input.SetPadPedal(Math.Clamp((holdKmh - speed) * 0.6f, -1f, 1f));
        rt.AdvanceFrames(1, Fps);
    }

    void Settle(float holdKmh, float seconds)
    {
        for (int i = 0; i < seconds * Fps; i++) Step(holdKmh);
    }

    /// <summary>Seconds of holding D until the front wheels are at full lock, and from letting go until they are straight.</summary>
    public (float Lock, float Centre) SteeringTimes(float kmh)
    {
        // Long enough for the truck to be up to speed, on the long straight these figures use.
        Settle(kmh, 3f + kmh / 5f);
        rt.Input.SetKey(Key.D, true);
        int frames = 0;
        while (Vehicle.SteerInput < 0.99f && frames < 200) { Step(kmh); frames++; }
        float lockTime = frames / Fps;
        Settle(kmh, 0.5f);
        rt.Input.SetKey(Key.D, false);
        frames = 0;
        while (MathF.Abs(Vehicle.SteerInput) > 0.01f && frames < 200) { Step(kmh); frames++; }
        return (lockTime, frames / Fps);
    }

    /// <summary>
    /// Seconds from letting go of D, held until the turn is steady at <paramref name="kmh"/>,
    /// until the heading has all but stopped turning: what a driver feels as the truck going on
    /// turning by itself.
    /// </summary>
    public float TurnSettle(float kmh)
    {
        Settle(kmh, 3f + kmh / 5f);
        rt.Input.SetKey(Key.D, true);
        Settle(kmh, 1.5f);
        rt.Input.SetKey(Key.D, false);
        var body = Vehicle.GetComponent<Rigidbody>()!;
        float held = MathF.Abs(body.AngularVelocity.Y);
        int frames = 0;
        while (MathF.Abs(body.AngularVelocity.Y) > held * 0.1f && frames < Fps * 5) { Step(kmh); frames++; }
        return frames / Fps;
    }

    /// <summary>Across the circle the vehicle's middle draws at full lock and <paramref name="kmh"/>, metres.</summary>
    public float CircleDiameter(float kmh)
    {
        Settle(kmh, 3f);
        rt.Input.SetKey(Key.D, true);
        Settle(kmh, 4f);
        float sum = 0;
        int n = 0;
        for (int i = 0; i < Fps * 2; i++)
        {
            Step(kmh);
            var body = Vehicle.GetComponent<Rigidbody>()!;
            float yawRate = MathF.Abs(body.AngularVelocity.Y);
            if (yawRate > 1e-3f) { sum += 2f * body.Velocity.Length() / yawRate; n++; }
        }
        rt.Input.SetKey(Key.D, false);
        return n > 0 ? sum / n : float.PositiveInfinity;
    }

    /// <summary>Seconds from pressing D at <paramref name="kmh"/> until the heading has turned 90 degrees.</summary>
    public float TimeToQuarterTurn(float kmh)
    {
        Settle(kmh, 4f);
        float start = Yaw;
        rt.Input.SetKey(Key.D, true);
        int frames = 0;
        while (frames < Fps * 15)
        {
            Step(kmh);
            frames++;
            float turned = Yaw - start;
            if (turned < -5f) turned += 360f;
            if (turned >= 90f) break;
        }
        rt.Input.SetKey(Key.D, false);
        return frames / Fps;
    }

    /// <summary>Worst roll, degrees, over a full-lock swerve each way at <paramref name="kmh"/>.</summary>
    public float SwerveRoll(float kmh)
    {
        Settle(kmh, 12f);
        float worst = 0;
        foreach (var key in new[] { Key.D, Key.A, Key.D })
        {
            rt.Input.SetKey(key, true);
            for (int i = 0; i < Fps * 1.5f; i++)
            {
                Step(kmh);
                worst = MathF.Max(worst, MathF.Abs(PhysicsFixtures.RollDegrees(Vehicle.Transform)));
            }
            rt.Input.SetKey(key, false);
        }
        return worst;
    }
}
