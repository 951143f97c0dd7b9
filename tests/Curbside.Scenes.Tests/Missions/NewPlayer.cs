using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Vehicles;
using Curbside.Scenes.City;
using Curbside.Scenes.Missions;

namespace Curbside.Game.Tests.Missions;

/// <summary>
/// Someone on their first drives, on the keyboard: every key is either down or up, what they
/// do answers what they saw a quarter second before, their line wanders up to 2.5 m either side
/// of the lane's middle (towards the kerb too), and they never go faster than 60 % of what the
/// vehicle can. They follow the mission's own way (the reference drive's waypoints) and stop
/// for the bays as the arrow asks. In a yard (the depot's) there is no lane to wander in: they
/// make for the gate, and start to wander a few seconds after they are out on the street.
/// </summary>
sealed class NewPlayer
{
    public const float ReactionSeconds = 0.25f;
    public const float Drift = 2.5f;
    public const float TopShare = 0.6f;
    const float DriftPeriod = 19f;   // s for the line to wander from one side to the other and back

    readonly GameRuntime runtime;
    readonly IReadOnlyList<DriveLeg> legs;
    readonly float phase;
    readonly IReadOnlyList<Area> yards;
    double outSince = -1;
    readonly Queue<(double Due, Keys Keys)> pending = new();
    int leg;
    double stoppedSince = -1, heldSince = -1;
    Vector3 legStart;

    [Flags]
    enum Keys { None = 0, Throttle = 1, Brake = 2, Left = 4, Right = 8 }

    public NewPlayer(GameRuntime runtime, IReadOnlyList<DriveLeg> legs, Vector3 start, float phase, IReadOnlyList<Area> yards)
    {
        this.runtime = runtime;
        this.legs = legs;
        this.phase = phase;
        this.yards = yards;
        legStart = start;
    }

    public bool Finished => leg >= legs.Count;

    public int Leg => leg;

    /// <summary>The longest the vehicle stood still, so far, with the throttle key down, seconds.</summary>
    public double LongestHeld { get; private set; }

    public string? HeldAt { get; private set; }

    /// <summary>The farthest, metres, the vehicle's middle strayed from the line between way points on the street.</summary>
    public float WidestStray { get; private set; }

    public void Drive(VehicleController vehicle)
    {
        double now = runtime.Clock.Time;
        pending.Enqueue((now + ReactionSeconds, Decide(vehicle, now)));
        while (pending.Count > 0 && pending.Peek().Due <= now + 1e-6) Press(pending.Dequeue().Keys);
        Watch(vehicle, now);
    }

    void Press(Keys keys)
    {
        var input = runtime.Input;
        input.SetKey(Key.W, keys.HasFlag(Keys.Throttle));
        input.SetKey(Key.S, keys.HasFlag(Keys.Brake));
        input.SetKey(Key.A, keys.HasFlag(Keys.Left));
        input.SetKey(Key.D, keys.HasFlag(Keys.Right));
    }

    void Watch(VehicleController vehicle, double now)
    {
        bool held = runtime.Input.IsHeld(DriveAction.Throttle) && vehicle.SpeedKmh < 1f;
        if (!held) { heldSince = -1; return; }
        if (heldSince < 0) heldSince = now;
        if (now - heldSince > LongestHeld)
        {
            LongestHeld = now - heldSince;
            HeldAt = $"{vehicle.Transform.Position} on leg {leg}";
        }
    }

    Keys Decide(VehicleController vehicle, double now)
    {
        if (Finished) return vehicle.SpeedKmh > 1f && vehicle.ForwardSpeed > 0 ? Keys.Brake : Keys.None;
        var position = Flat(vehicle.Transform.Position);
        var current = legs[leg];
        var target = Flat(current.Target);
        float distance = Vector3.Distance(position, target);
        float speed = vehicle.ForwardSpeed * 3.6f;
        var heading = Flat(vehicle.Transform.Forward);

        bool overshot = current.Stops && distance < current.Reach * 2.5f && Vector3.Dot(heading, target - position) < 0;
        if (current.Stops && (distance < current.Reach || overshot))
        {
            if (speed > 1f) return Keys.Brake;
            if (stoppedSince < 0) stoppedSince = now;
            if (now - stoppedSince >= current.StopSeconds) Next(target);
            return Keys.None;
        }
        // The line wanders, less so as a bay comes up: a person lines up for a stop.
        var along = target - Flat(legStart);
        var right = along.LengthSquared() > 1e-4f ? Vector3.Normalize(new Vector3(along.Z, 0, -along.X)) : Vector3.Zero;
        float drift = Drift * MathF.Sin((float)(now * MathF.Tau / DriftPeriod) + phase);
        if (current.Stops) drift *= Math.Clamp((distance - 10f) / 25f, 0f, 1f);
        bool inYard = yards.Any(y => y.Contains(position));
        if (inYard) outSince = -1;
        else if (outSince < 0) outSince = now;
        drift *= inYard ? 0f : Math.Clamp((float)(now - outSince) / 3f, 0f, 1f);
        var aim = target + right * drift;
        if (!inYard && right != Vector3.Zero && Vector3.Dot(position - Flat(legStart), along) > 0 && Vector3.Dot(target - position, along) > 0)
            WidestStray = MathF.Max(WidestStray, MathF.Abs(Vector3.Dot(position - target, right)));
        // A way point on a wandering line is passed beside it, not through it; one left behind
        // is let go rather than circled back to.
        bool passed = Vector3.Dot(heading, target - position) < 0 && distance < current.Reach * 2.5f + MathF.Abs(drift);
        if (!current.Stops && (distance < current.Reach + MathF.Abs(drift) || passed)) { Next(target); return Decide(vehicle, now); }
        float error = SignedAngle(heading, aim - position);

        var keys = error > 5f ? Keys.Right : error < -5f ? Keys.Left : Keys.None;

        float top = vehicle.TopSpeedKmh * TopShare;
        float desired = MathF.Min(current.SpeedKmh, top);
        if (MathF.Abs(error) > 30f) desired = MathF.Min(desired, 12f);
        if (leg + 1 < legs.Count)
        {
            var next = Flat(legs[leg + 1].Target) - target;
            float turn = MathF.Abs(SignedAngle(target - position, next));
            float corner = turn > 60f ? 10f : turn > 25f ? 15f : desired;
            desired = MathF.Min(desired, corner + distance * 0.7f);
        }
        if (current.Stops) desired = MathF.Min(desired, 3f + distance * 1.2f);
        if (speed < desired - 2f) keys |= Keys.Throttle;
        else if (speed > desired + 4f && speed > 2f) keys |= Keys.Brake;
        return keys;
    }

    void Next(Vector3 reached)
    {
        leg++;
        stoppedSince = -1;
        legStart = reached;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    static float SignedAngle(Vector3 from, Vector3 to)
    {
        float a = MathF.Atan2(to.X, to.Z) - MathF.Atan2(from.X, from.Z);
        return MathUtil.WrapSigned(a * MathUtil.Rad2Deg);
    }
}
