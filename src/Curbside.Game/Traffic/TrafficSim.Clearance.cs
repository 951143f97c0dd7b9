namespace Curbside.Game;

/// <summary>
/// The last word of every traffic step: no car is left where the player's vehicle is or is
/// about to be. A car's body cannot be pushed, so a truck backing up, swinging its tail across
/// a lane in a turn or nudging at a crawl would otherwise meet an immovable box and be held by
/// it. Instead the car gets out of the way by the least that clears it, back or forward along
/// its way or to the side, and the cars queued behind it make room in turn. A real hit, faster
/// than a crawl, is left to the physics: the car stops the truck and is knocked.
/// </summary>
public sealed partial class TrafficSim
{
    /// <summary>How close a car is ever left to the player's body, all round, metres.</summary>
    public const float PlayerClearance = 0.12f;
    // The truck's motion is followed this far ahead, seconds: a few steps of its swing.
    const float ClearAhead = 0.15f;
    // Closing faster than this, m/s, the player has driven into the car.
    const float HitSpeed = 3f;
    const float PressedFor = 0.4f;
    const float FarthestShove = 6f;
    const float ShoveStep = 0.05f;
    // Backed up past the start of its way: into the junction behind it, no farther.
    const float FarthestBack = 4f;
    // A car brushed on its flank or corner is pushed aside, not carried along in front of the truck
    // a few centimetres a step: sideways wins unless it is more than twice as far.
    const float SidewaysCost = 0.5f;

    enum Shove { Ahead, Back, Right, Left }

    // Once, so a step that moves a car allocates nothing.
    static readonly Shove[] Shoves = Enum.GetValues<Shove>();

    void KeepClear()
    {
        if (Player is not { } p) return;
        var soon = p.Ahead(ClearAhead);
        Rebuild();
        foreach (var car in pool)
        {
            if (!car.Active) continue;
            float reach = car.Length / 2 + car.Width / 2 + p.HalfLength + p.HalfWidth + 1f;
            if (Vector3.DistanceSquared(car.Position, p.Position) > reach * reach) continue;
            float closing = ClosingSpeed(car, p);
            // A hit: the physics has the truck meet the car's body, and the car is knocked by it.
            if (closing > HitSpeed) continue;
            if (!Touches(car.Position, car.Forward, car, p, 0f))
            {
                bool against = Touches(car.Position, car.Forward, car, p, PlayerClearance);
                // Pressed against it a moment, whatever the truck's speed reads (held, it reads none).
                bool pressed = against && car.BlockingPlayer > PressedFor;
                // Otherwise only a truck coming at the car moves it: one just behind a car that drives off leaves it be.
                if (!pressed && (closing <= 0 || (!against && !Touches(car.Position, car.Forward, car, soon, PlayerClearance)))) continue;
            }
            MoveOutOfTheWay(car, p, soon);
        }
    }

    /// <summary>How fast the player's body where the car is comes at it, the truck's swing included.</summary>
    static float ClosingSpeed(TrafficCar car, in Footprint p)
    {
        var r = (car.Position - p.Position) with { Y = 0 };
        float length = r.Length();
        if (length < 1e-3f) return 0;
        var atCar = p.Velocity + new Vector3(p.YawRate * r.Z, 0, -p.YawRate * r.X);
        return Vector3.Dot(atCar - car.Forward * car.Speed, r / length);
    }

    void MoveOutOfTheWay(TrafficCar car, in Footprint p, in Footprint soon)
    {
        var way = Shove.Back;
        float best = float.MaxValue, distance = 0;
        // Within the street first; a car boxed in there is put wherever is nearest rather than left inside.
        var right = new Vector3(car.Forward.Z, 0, -car.Forward.X);
        var fromTruck = (car.Position - p.Position) with { Y = 0 };
        for (int pass = 0; pass < 2 && best == float.MaxValue; pass++)
            foreach (var shove in Shoves)
            {
                // Never through the truck to its far side: the body would sweep across it in one step.
                var toward = shove switch { Shove.Ahead => car.Forward, Shove.Back => -car.Forward, Shove.Right => right, _ => -right };
                if (Vector3.Dot(toward, fromTruck) < 0) continue;
                float d = Clearing(car, shove, p, soon, limited: pass == 0);
                float cost = shove is Shove.Right or Shove.Left ? d * SidewaysCost : d;
                if (d > 0 && cost < best) (best, way, distance) = (cost, shove, d);
            }
        if (best == float.MaxValue) return;
        switch (way)
        {
            case Shove.Ahead:
                car.S += distance;
                MakeRoom(car, ahead: true);
                // Nudged from behind it drives off ahead of the truck, no slower than the truck comes,
                // rather than wait there to be pushed along; held ahead (a queue, a red light) it
                // pulls over to let the truck by.
                car.Speed = MathF.Max(car.Speed, MathF.Min(car.MaxSpeed, Vector3.Dot(p.Velocity, car.Forward) + 1f));
                car.Shaken = 0;
                if (car.LeaderGap > car.Length && car.PulledAside > 0 && !car.Overtaking)
                {
                    car.PulledAside = 0;
                    car.LateralTarget = 0;
                }
                else if (car.LeaderGap <= car.Length) PullAside(car, 4f);
                break;
            case Shove.Back:
                car.S -= distance;
                MakeRoom(car, ahead: false);
                car.Speed = 0;
                Knocked(car);
                break;
            default:
                car.Lateral += way == Shove.Right ? distance : -distance;
                car.LateralTarget = car.Lateral;
                // It waits there while the truck goes by, then back into its lane.
                if (!car.Overtaking) car.PulledAside = MathF.Max(car.PulledAside, 3f);
                car.Speed = 0;
                Knocked(car);
                break;
        }
        car.Acceleration = 0;
        Pose(car);
    }

    /// <summary>
    /// A car that has stood against the truck a while moves over, to the side away from it, far
    /// enough to be clear of the truck and the few metres ahead of it, so the truck can drive by.
    /// </summary>
    void StandAside(TrafficCar car, in Footprint p)
    {
        if (car.Overtaking) return;
        var right = new Vector3(car.Forward.Z, 0, -car.Forward.X);
        var way = Vector3.Dot(p.Position - car.Position, right) > 0 ? Shove.Left : Shove.Right;
        var corridor = p with { Position = p.Position + p.Forward * (AsideAhead / 2), HalfLength = p.HalfLength + AsideAhead / 2 };
        float d = Clearing(car, way, corridor, corridor, limited: false);
        if (d <= 0) { PullAside(car, 4f); return; }
        car.LateralTarget = car.Lateral + (way == Shove.Right ? d : -d);
        car.PulledAside = MathF.Max(car.PulledAside, 4f);
    }

    // The length of road ahead of the truck a car standing aside leaves free, metres.
    const float AsideAhead = 6f;

    /// <summary>How far the car must go that way to be clear of the player now and in a moment; 0 when it cannot.</summary>
    float Clearing(TrafficCar car, Shove shove, in Footprint p, in Footprint soon, bool limited)
    {
        var track = network.Tracks[car.Track];
        var right = new Vector3(car.Forward.Z, 0, -car.Forward.X);
        float kerb = network.LaneOffset - car.Width / 2 + 0.2f;
        float farKerb = -3 * network.LaneOffset + car.Width / 2 - 0.2f;
        for (float d = ShoveStep; d <= FarthestShove; d += ShoveStep)
        {
            Vector3 at, dir = car.Forward;
            switch (shove)
            {
                case Shove.Ahead:
                    // Past the stop line it may not cross, the lane would only put it back.
                    if (limited && track.IsLane && !car.Granted && car.S + d > track.Length) return 0;
                    (at, dir) = PoseAt(track, car.S + d, car.Lateral);
                    break;
                case Shove.Back:
                    if (limited && car.S - d < -FarthestBack) return 0;
                    (at, dir) = PoseAt(track, car.S - d, car.Lateral);
                    break;
                case Shove.Right:
                    if (limited && car.Lateral + d > kerb) return 0;
                    at = car.Position + right * d;
                    break;
                default:
                    if (limited && car.Lateral - d < farKerb) return 0;
                    at = car.Position - right * d;
                    break;
            }
            if (!Touches(at, dir, car, p, PlayerClearance) && !Touches(at, dir, car, soon, PlayerClearance)) return d;
        }
        return 0;
    }

    /// <summary>A car moved along its way moves the ones queued beyond it the same way, so none is pushed into another.</summary>
    void MakeRoom(TrafficCar moved, bool ahead)
    {
        var queue = onTrack[moved.Track];
        int i = queue.IndexOf(moved);
        if (i < 0) return;
        var last = moved;
        for (int k = ahead ? i + 1 : i - 1; k >= 0 && k < queue.Count; k += ahead ? 1 : -1)
        {
            var other = queue[k];
            float apart = (last.Length + other.Length) / 2 + MinimumGap;
            float limit = ahead ? last.S + apart : last.S - apart;
            if (ahead ? other.S >= limit : other.S <= limit) break;
            other.S = limit;
            other.Speed = 0;
            Pose(other);
            last = other;
        }
    }

    /// <summary>A place on a track, carried on straight past either end: a car backed out of the start of its lane.</summary>
    static (Vector3 At, Vector3 Direction) PoseAt(Track track, float s, float lateral)
    {
        float on = Math.Clamp(s, 0, track.Length);
        var dir = track.DirectionAt(on);
        var at = track.At(on) + dir * (s - on);
        return (at + new Vector3(dir.Z, 0, -dir.X) * lateral, dir);
    }
}
