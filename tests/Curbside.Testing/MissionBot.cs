using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Vehicles;
using Curbside.Game;
using Curbside.Scenes.Missions;

namespace Curbside.Testing;

/// <summary>
/// A steady driver for the reference drives: throttle and steering go in through the game's
/// input, as a gamepad would give them. It steers at the next waypoint, slows for the turn
/// after it, and at a stop leg brakes to a standstill and waits.
/// </summary>
public sealed class MissionBot
{
    readonly GameRuntime runtime;
    readonly IReadOnlyList<DriveLeg> legs;
    int leg;
    double stoppedSince = -1;

    public MissionBot(GameRuntime runtime, IReadOnlyList<DriveLeg> legs)
    {
        this.runtime = runtime;
        this.legs = legs;
    }

    public bool Finished => leg >= legs.Count;

    public int Leg => leg;

    public void Drive(VehicleController vehicle)
    {
        var input = runtime.Input;
        if (Finished)
        {
            input.SetPadSteer(0);
            input.SetPadPedal(vehicle.SpeedKmh > 1f ? -1f : 0f);
            return;
        }

        var position = vehicle.Transform.Position;
        var current = legs[leg];
        var toTarget = Flat(current.Target - position);
        float distance = toTarget.Length();
        float speed = vehicle.ForwardSpeed * 3.6f;

        var heading = Flat(vehicle.Transform.Forward);
        // A stop just overshot counts as reached: a driver backs up no more than a length for it.
        bool overshot = current.Stops && distance < current.Reach * 2.5f && Vector3.Dot(heading, toTarget) < 0;
        if (current.Stops && (distance < current.Reach || overshot))
        {
            input.SetPadSteer(0);
            if (MathF.Abs(speed) > 0.8f) { input.SetPadPedal(speed > 0 ? -1f : 0.5f); return; }
            input.SetPadPedal(0);
            double now = runtime.Clock.Time;
            if (stoppedSince < 0) stoppedSince = now;
            if (now - stoppedSince >= current.StopSeconds) { leg++; stoppedSince = -1; }
            return;
        }
        if (!current.Stops && distance < current.Reach) { leg++; Drive(vehicle); return; }

        var forward = Flat(vehicle.Transform.Forward);
        float error = SignedAngle(forward, toTarget);
        input.SetPadSteer(Math.Clamp(error / 28f, -1f, 1f));

        // Aim for the leg's speed, less for a sharp heading error or the turn after this waypoint.
        float desired = current.SpeedKmh;
        if (MathF.Abs(error) > 30f) desired = MathF.Min(desired, 14f);
        if (leg + 1 < legs.Count)
        {
            var next = Flat(legs[leg + 1].Target - current.Target);
            float turn = MathF.Abs(SignedAngle(toTarget, next));
            float corner = turn > 60f ? 11f : turn > 25f ? 16f : desired;
            desired = MathF.Min(desired, corner + distance * 0.8f);
        }
        if (current.Stops) desired = MathF.Min(desired, 4f + distance * 1.5f);
        // Someone else's car in the way: a driver watching the road slows and waits for it.
        if (CarAhead(vehicle, position, forward) is float gap) desired = MathF.Min(desired, MathF.Max(0f, (gap - 8f) * 2f));

        float throttle = speed < desired - 1.5f ? Math.Clamp((desired - speed) / 8f, 0.35f, 1f)
            : speed > desired + 3f ? -Math.Clamp((speed - desired) / 10f, 0.3f, 1f)
            : 0.15f;
        input.SetPadPedal(throttle);
    }

    /// <summary>Metres to the nearest traffic car across the path ahead, or null when the way is clear.</summary>
    float? CarAhead(VehicleController vehicle, Vector3 position, Vector3 forward)
    {
        float? nearest = null;
        views ??= Find.All<TrafficCarView>().ToArray();
        foreach (var car in views)
        {
            if (!car.IsAlive || !car.SceneObject.ActiveInHierarchy) continue;
            var to = Flat(car.Transform.Position - position);
            float along = Vector3.Dot(to, forward);
            float across = MathF.Abs(to.X * forward.Z - to.Z * forward.X);
            // A car pulled over with room to pass it is not in the way.
            float room = vehicle.BodyHalfWidth + 0.5f * car.Transform.LossyScale.X * (car.solid?.Size.X ?? 1.8f) + 0.1f;
            if (along > 2f && along < 35f && across < room && (nearest is null || along < nearest)) nearest = along;
        }
        return nearest;
    }

    TrafficCarView[]? views;

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>Degrees to turn from <paramref name="from"/> to <paramref name="to"/>, positive to the right.</summary>
    static float SignedAngle(Vector3 from, Vector3 to)
    {
        float a = MathF.Atan2(to.X, to.Z) - MathF.Atan2(from.X, from.Z);
        return MathUtil.WrapSigned(a * MathUtil.Rad2Deg);
    }
}
