namespace Curbside.Game;

/// <summary>
/// The town's traffic, stepped on its own: cars follow each other with an intelligent-driver
/// model (a wished-for speed, a time gap, comfortable braking), wait at red, give way where
/// there are no signals, hold a way across a junction until their tail is clear so two cars
/// never meet in it, and treat the player's vehicle as something to brake for, queue behind,
/// pull aside for and, when it stands, pass through the other lane. Nothing here allocates
/// once the pool is made, so it can run in every physics step.
/// </summary>
public sealed partial class TrafficSim
{
    const float ComfortAcceleration = 1.4f;
    const float ComfortBraking = 2.4f;
    const float HardestBraking = 8f;
    const float TimeGap = 1.3f;
    const float StandstillGap = 2.2f;
    /// <summary>The closest two cars ever come, bumper to bumper.</summary>
    public const float MinimumGap = 0.6f;
    const float Lookahead = 55f;
    const float SampleStep = 1.5f;
    const float LateralSpeed = 3.5f;
    const float PlayerRoom = 1f;
    const float IntruderReturn = 6f;

    readonly LaneNetwork network;
    readonly Random random;
    readonly TrafficCar[] pool;
    readonly List<TrafficCar>[] onTrack;
    readonly int[] held;
    readonly bool[] crossingCommitted;
    readonly List<TrafficCar>[] intruders;
    readonly bool[] closed;
    Vector3? lastPlayer;
    readonly Comparison<TrafficCar> byS = (a, b) => a.S.CompareTo(b.S);

    public TrafficSim(LaneNetwork network, int capacity, int seed)
    {
        this.network = network;
        random = new Random(seed);
        pool = new TrafficCar[capacity];
        for (int i = 0; i < capacity; i++)
        {
            // About one in eight a van, one bus in the first dozen and one in every twenty after.
            var kind = i % 20 == 7 ? TrafficKind.Bus : i % 8 == 3 ? TrafficKind.Van : TrafficKind.Car;
            pool[i] = new TrafficCar(i, kind);
        }
        onTrack = new List<TrafficCar>[network.Tracks.Count];
        intruders = new List<TrafficCar>[network.Tracks.Count];
        for (int i = 0; i < onTrack.Length; i++)
        {
            onTrack[i] = new List<TrafficCar>(capacity);
            intruders[i] = new List<TrafficCar>(4);
        }
        held = new int[network.Tracks.Count];
        closed = new bool[network.Tracks.Count];
        crossingCommitted = new bool[network.Crossings.Count];
        CrossingBusy = new bool[network.Crossings.Count];
    }

    public LaneNetwork Network => network;

    /// <summary>Every car, active or waiting in the pool.</summary>
    public IReadOnlyList<TrafficCar> Cars => pool;

    public double Time { get; private set; }

    /// <summary>How many cars should drive; the rest wait in the pool.</summary>
    public int Target { get; set; }

    public int ActiveCount { get; private set; }

    /// <summary>The player's vehicle this step, if one drives.</summary>
    public Footprint? Player { get; set; }

    /// <summary>Whether a point can be seen by the player now: cars never appear or vanish where it is true.</summary>
    public Func<Vector3, bool>? InView { get; set; }

    /// <summary>Crossings people are on, set by the town's people before each step.</summary>
    public bool[] CrossingBusy { get; }

    /// <summary>Whether a car has been let onto a way over this crossing: people wait for it.</summary>
    public bool CrossingCommitted(int crossing) => crossingCommitted[crossing];

    /// <summary>The light traffic on <paramref name="lane"/> sees at its stop line now.</summary>
    public SignalAspect AspectFor(int lane) =>
        SignalPlan.Aspect(network.Junctions[network.Tracks[lane].Junction], network.Tracks[lane].NorthSouth, Time);

    /// <summary>Whether no car may drive a track: something of the mission stands on it.</summary>
    public bool IsClosed(int track) => closed[track];

    /// <summary>
    /// Closes every lane and way across a junction that passes within <paramref name="radius"/>
    /// of a point (a mission's cones, barriers, crates), and then every lane that would only
    /// lead into one, so the cars keep away from the mission's own pieces.
    /// </summary>
    public void CloseLanesNear(IReadOnlyList<Vector3> points, float radius)
    {
        if (points.Count == 0) return;
        foreach (var track in network.Tracks)
            for (float s = 0; s <= track.Length && !closed[track.Index]; s += 2f)
            {
                var at = track.At(s);
                foreach (var p in points)
                    if (new Vector2(p.X - at.X, p.Z - at.Z).LengthSquared() < radius * radius) { closed[track.Index] = true; break; }
            }
        for (bool changed = true; changed;)
        {
            changed = false;
            foreach (var track in network.Tracks)
            {
                if (closed[track.Index]) continue;
                bool dead = track.IsLane ? Array.TrueForAll(track.Exits, w => closed[w]) : closed[track.OutLane];
                if (dead) { closed[track.Index] = true; changed = true; }
            }
        }
    }

    /// <summary>Fills the town up to <see cref="Target"/> at once, when the scene opens and nothing has been seen yet.</summary>
    public void Populate()
    {
        for (int tries = 0; tries < 2000 && ActiveCount < Target; tries++) TrySpawn(ignoreView: true);
        Rebuild();
    }

    /// <summary>The horn: the car ahead of the player in its lane pulls aside where it can.</summary>
    public TrafficCar? Horn()
    {
        if (Player is not { } p) return null;
        TrafficCar? best = null;
        float bestAhead = 30f;
        foreach (var car in pool)
        {
            if (!car.Active) continue;
            var d = car.Position - p.Position;
            float ahead = Vector3.Dot(d, p.Forward);
            float side = MathF.Abs(Vector3.Dot(d, new Vector3(p.Forward.Z, 0, -p.Forward.X)));
            if (ahead <= 0 || ahead >= bestAhead || side > 3f || Vector3.Dot(car.Forward, p.Forward) < 0.5f) continue;
            best = car;
            bestAhead = ahead;
        }
        if (best is not null) PullAside(best, 5f);
        return best;
    }

    /// <summary>A knock from the player: the car stops a moment, its driver waves, then it drives on.</summary>
    public void Knocked(TrafficCar car)
    {
        if (car.Shaken > 0.5f) return;
        car.Shaken = 3f;
        car.Speed = MathF.Min(car.Speed, 1f);
    }

    public void Step(float dt)
    {
        if (dt <= 0) return;
        Time += dt;
        // The truck put down somewhere new (a restart, a recovery): whatever it landed on is taken away.
        if (Player is { } p && (lastPlayer is not { } was || Vector3.DistanceSquared(p.Position, was) > 36f))
            foreach (var car in pool)
                if (car.Active && Touches(car.Position, car.Forward, car, p, 1f)) Despawn(car);
        lastPlayer = Player?.Position;
        Rebuild();
        MarkCrossings();
        Recycle();
        foreach (var car in pool)
            if (car.Active) Decide(car, dt);
        foreach (var car in pool)
            if (car.Active) Move(car, dt);
        KeepClear();
    }

    /// <summary>Sets an active car down on a lane, as if it had driven there: for a test that stages a scene.</summary>
    internal void PutOnLane(TrafficCar car, int lane, float s, float speed, float lateral = 0)
    {
        if (!car.Active) return;
        Release(car);
        car.Granted = car.Overtaking = false;
        car.Track = lane;
        car.S = s;
        car.Speed = speed;
        car.Lateral = car.LateralTarget = lateral;
        car.PulledAside = car.Shaken = 0;
        ChooseNextWay(car);
        Pose(car);
        Rebuild();
    }

    /// <summary>Why a car does what it does, for a test that finds it standing.</summary>
    internal string Describe(TrafficCar car)
    {
        var t = network.Tracks[car.Track];
        var text = $"refused {car.Refusal} track {car.Track} (lane {t.IsLane}, {t.Length:F1} m) s {car.S:F1} gap {car.LeaderGap:F1} granted {car.Granted} held {car.HeldWay} next {car.NextWay}";
        text += $" same track [{string.Join(",", pool.Where(o => o.Active && o.Track == car.Track).Select(o => o.Id + "@" + o.S.ToString("F1") + " v" + o.Speed.ToString("F1") + (o.Overtaking ? " over" : "")))}] intruders {intruders[car.Track].Count}";
        if (car.NextWay >= 0)
        {
            var w = network.Tracks[car.NextWay];
            text += $" turn {w.Turn} aspect {AspectFor(car.Track)} clashes held [{string.Join(",", w.Conflicts.Where(c => held[c] > 0).Select(c => $"{c} by {string.Join("/", pool.Where(o => o.Active && o.HeldWay == c).Select(o => o.Id + "@" + o.Track + ":" + o.S.ToString("F1") + " w" + o.Waiting.ToString("F0")))}"))}]";
            text += $" out-lane [{string.Join(",", onTrack[w.OutLane].Select(o => o.Id + "@" + o.S.ToString("F1") + " v" + o.Speed.ToString("F1") + " g" + o.LeaderGap.ToString("F1") + " " + o.Refusal))}]";
        }
        return text;
    }

    // ---- spawning and the pool ----

    /// <summary>Cars farther than this from the player are taken out of sight and brought back nearer, so the town is busy where the player is.</summary>
    public float KeepWithin { get; set; } = 260f;

    void Recycle()
    {
        if (ActiveCount < Target)
            for (int tries = 0; tries < 4 && ActiveCount < Target; tries++) TrySpawn(ignoreView: false);
        bool movedOne = false;
        foreach (var car in pool)
        {
            if (!car.Active) continue;
            bool tooMany = ActiveCount > Target;
            // A car kept long behind a truck that does not move goes round the block, out of sight.
            bool stuck = car.HeldByPlayer > 25f;
            bool far = !movedOne && ActiveCount <= Target && Player is not null && !NearPlayer(car.Position, KeepWithin) && !car.Overtaking && car.HeldWay < 0;
            if (((tooMany && !NearPlayer(car.Position, 35f)) || stuck || far) && !Seen(car.Position))
            {
                Despawn(car);
                if (far) movedOne = true;
                if (tooMany) break;
            }
        }
    }

    bool Seen(Vector3 p) => InView?.Invoke(p) ?? false;

    bool NearPlayer(Vector3 p, float distance) => Player is { } f && Vector3.DistanceSquared(p, f.Position) < distance * distance;

    void TrySpawn(bool ignoreView)
    {
        TrafficCar? free = null;
        // Buses only while there are plenty of cars: a light town with three buses looks wrong.
        foreach (var c in pool)
            if (!c.Active && (c.Kind != TrafficKind.Bus || ActiveCount >= 10)) { free = c; break; }
        if (free is null) return;
        var lanes = network.Lanes;
        int lane = lanes[random.Next(lanes.Count)];
        if (closed[lane]) return;
        var track = network.Tracks[lane];
        float s = 6f + (float)random.NextDouble() * (track.Length - 12f);
        var p = track.At(s);
        if (NearPlayer(p, 40f)) return;
        if (Player is not null && !NearPlayer(p, KeepWithin * 0.9f)) return;
        if (!ignoreView && Seen(p)) return;
        foreach (var other in onTrack[lane])
            if (MathF.Abs(other.S - s) < (other.Length + free.Length) / 2 + 8f) return;
        if (intruders[lane].Count > 0 || intruders[track.Reverse].Count > 0) return;
        free.Active = true;
        free.Track = lane;
        free.S = s;
        free.Speed = free.MaxSpeed * 0.5f;
        free.Lateral = free.LateralTarget = 0;
        free.Granted = false;
        free.HeldWay = -1;
        free.Waiting = free.HeldByPlayer = free.PulledAside = free.Shaken = free.BlockingPlayer = 0;
        free.Overtaking = false;
        free.Look = random.Next();
        ChooseNextWay(free);
        Pose(free);
        onTrack[lane].Add(free);
        onTrack[lane].Sort(byS);
        ActiveCount++;
    }

    void Despawn(TrafficCar car)
    {
        Release(car);
        car.Active = false;
        car.Overtaking = false;
        car.Granted = false;
        ActiveCount--;
    }

    void Release(TrafficCar car)
    {
        if (car.HeldWay >= 0) held[car.HeldWay]--;
        car.HeldWay = -1;
    }

    void Rebuild()
    {
        foreach (var list in onTrack) list.Clear();
        foreach (var list in intruders) list.Clear();
        foreach (var car in pool)
        {
            if (!car.Active) continue;
            onTrack[car.Track].Add(car);
            // A car passing through the other lane is in that lane's way too.
            if (car.Overtaking && network.Tracks[car.Track].IsLane) intruders[network.Tracks[car.Track].Reverse].Add(car);
        }
        foreach (var list in onTrack)
            if (list.Count > 1) list.Sort(byS);
    }

    void MarkCrossings()
    {
        Array.Clear(crossingCommitted);
        var tracks = network.Tracks;
        foreach (var car in pool)
        {
            if (!car.Active) continue;
            var t = tracks[car.Track];
            int way = t.IsLane ? (car.Granted ? car.NextWay : -1) : car.Track;
            if (way < 0) continue;
            var w = tracks[way];
            if (w.EntryCrossing >= 0) crossingCommitted[w.EntryCrossing] = true;
            if (w.ExitCrossing >= 0) crossingCommitted[w.ExitCrossing] = true;
        }
    }

    void ChooseNextWay(TrafficCar car)
    {
        var lane = network.Tracks[car.Track];
        var exits = lane.Exits;
        if (exits.Length == 0) { car.NextWay = -1; return; }
        // Mostly ahead; turns share the rest. A bus keeps to the bigger streets' straight runs when it can.
        float total = 0;
        foreach (int e in exits) total += Weight(network.Tracks[e], car);
        float pick = (float)random.NextDouble() * total;
        car.NextWay = -1;
        foreach (int e in exits)
        {
            float w = Weight(network.Tracks[e], car);
            if (w <= 0) continue;
            car.NextWay = e;
            pick -= w;
            if (pick <= 0) return;
        }
        // Every way on is closed (the car was on its lane before the mission closed it): any will do.
        if (car.NextWay < 0) car.NextWay = exits[random.Next(exits.Length)];
    }

    float Weight(Track way, TrafficCar car) =>
        closed[way.Index] ? 0 : way.Turn == 0 ? (car.Kind == TrafficKind.Bus ? 4f : 2f) : 1f;

    // ---- deciding ----

    void Decide(TrafficCar car, float dt)
    {
        var tracks = network.Tracks;
        var track = tracks[car.Track];
        car.Honked = false;
        float wish = WishedSpeed(car, track);

        // The nearest thing ahead along the way it will drive: a car, the stop line, the player.
        float gap = Lookahead;
        float leaderSpeed = car.MaxSpeed;
        car.HeldByPlayerNow = false;
        FollowCars(car, ref gap, ref leaderSpeed);
        StopLine(car, track, ref gap, ref leaderSpeed);
        ZebraAhead(car, track, ref gap, ref leaderSpeed);
        // Queued behind the player a car keeps a few metres more: room for the truck to back up and for the view behind it.
        float playerGap = MathF.Max(0, PlayerAhead(car) - PlayerRoom);
        if (playerGap < gap)
        {
            gap = playerGap;
            leaderSpeed = Player is { } p ? MathF.Max(0, Vector3.Dot(p.Velocity, car.Forward)) : 0;
            car.HeldByPlayerNow = car.Speed < 1f && playerGap < 15f;
        }
        float intruderGap = IntruderAhead(car);
        if (intruderGap < gap) { gap = intruderGap; leaderSpeed = 0; }
        car.LeaderGap = gap;

        float v = car.Speed;
        float free = 1 - MathF.Pow(MathF.Min(v / MathF.Max(wish, 0.1f), 2f), 4);
        float a;
        if (wish <= 0.01f) a = -MathF.Min(HardestBraking, v / dt + 0.5f);
        else
        {
            float dv = v - leaderSpeed;
            float wanted = StandstillGap + v * TimeGap + v * dv / (2 * MathF.Sqrt(ComfortAcceleration * ComfortBraking));
            float g = MathF.Max(gap, 0.1f);
            float interaction = gap < Lookahead ? (MathF.Max(wanted, 0) / g) * (MathF.Max(wanted, 0) / g) : 0;
            a = ComfortAcceleration * (free - interaction);
        }
        car.Acceleration = Math.Clamp(a, -HardestBraking, ComfortAcceleration);
        car.Braking = car.Acceleration < -0.8f || (car.Speed < 0.3f && gap < 10f);

        Moods(car, track, dt);
    }

    float WishedSpeed(TrafficCar car, Track track)
    {
        if (car.Shaken > 0 || car.PulledAside > 0) return 0;
        if (!track.IsLane) return track.Turn == 0 ? car.MaxSpeed : track.Turn > 0 ? 4.5f : 6f;
        // Slow for the turn at the end of the lane.
        if (car.NextWay >= 0 && network.Tracks[car.NextWay].Turn != 0)
        {
            float left = track.Length - car.S;
            float turnSpeed = network.Tracks[car.NextWay].Turn > 0 ? 4.5f : 6f;
            float v = MathF.Sqrt(turnSpeed * turnSpeed + 2 * ComfortBraking * 0.8f * MathF.Max(left - car.Length / 2, 0));
            return MathF.Min(car.MaxSpeed, v);
        }
        return car.Overtaking ? 6f : car.MaxSpeed;
    }

    /// <summary>The nearest car ahead on its track and, past the track's end, on the tracks it will take next.</summary>
    void FollowCars(TrafficCar car, ref float gap, ref float leaderSpeed)
    {
        var tracks = network.Tracks;
        int t = car.Track;
        float offset = -car.S;
        int nextWay = car.NextWay;
        for (int hop = 0; hop < 3 && t >= 0 && offset < Lookahead; hop++)
        {
            var list = onTrack[t];
            foreach (var other in list)
            {
                if (other == car) continue;
                float ahead = offset + other.S;
                if (hop == 0 && other.S <= car.S) continue;
                float g = ahead - other.Length / 2 - car.Length / 2;
                if (g < gap) { gap = g; leaderSpeed = other.Speed; }
                break;
            }
            var track = tracks[t];
            if (track.IsLane)
            {
                // Cars that have just turned off this lane another way still have their tails in it.
                foreach (int w in track.Exits)
                {
                    if (w == nextWay) continue;
                    foreach (var other in onTrack[w])
                    {
                        if (other.S - other.Length / 2 > 4f) continue;
                        float g = offset + track.Length + other.S - other.Length / 2 - car.Length / 2;
                        if (g < gap) { gap = g; leaderSpeed = 0; }
                    }
                }
            }
            offset += track.Length;
            t = track.IsLane ? nextWay : track.OutLane;
            nextWay = -1;
        }
    }

    /// <summary>The stop line is a standing car until the junction lets this one on.</summary>
    void StopLine(TrafficCar car, Track track, ref float gap, ref float leaderSpeed)
    {
        if (!track.IsLane || car.NextWay < 0) return;
        // Only the front car of a queue asks for the junction, or a car waiting behind it would hold a way it cannot use.
        var queue = onTrack[track.Index];
        if (queue.Count > 0 && queue[^1] != car) { car.Granted = false; Release(car); return; }
        float left = track.Length - car.S - car.Length / 2;
        // Asked for late enough that a car does not hold the junction long before it gets there;
        // on green the line is no reason to slow down before then.
        if (left > MathF.Max(12f, car.Speed * 2f) && !car.Granted)
        {
            if (AspectFor(track.Index) != SignalAspect.Green && left < gap) { gap = left; leaderSpeed = 0; }
            return;
        }
        if (!car.Granted && MayEnter(car, track, left))
        {
            car.Granted = true;
            car.HeldWay = car.NextWay;
            held[car.NextWay]++;
        }
        else if (!car.Granted && ReferenceEquals(car.Refusal, NoRoom) && car.Waiting > 10f && Time > car.NextReroute && track.Exits.Length > 1)
        {
            // The street it meant to take is backed up to the junction (a truck at work in it): it goes another way.
            int was = car.NextWay;
            for (int tries = 0; tries < 4 && car.NextWay == was; tries++) ChooseNextWay(car);
            car.NextReroute = Time + 10f;
        }
        else if (car.Granted && left > car.Speed * car.Speed / (2 * ComfortBraking) + 1f
            && ((AspectFor(track.Index) == SignalAspect.Red && !SignalPlan.InClearance(network.Junctions[track.Junction], track.NorthSouth, Time))
                || (Player is { } truck && PathMeets(network.Tracks[car.NextWay], 0, network.Tracks[car.NextWay].Length, car, truck, 1.2f))))
        {
            // The light changed, or the truck came on, before it got there and it can still stop.
            car.Granted = false;
            Release(car);
        }
        if (!car.Granted && left < gap)
        {
            gap = left;
            leaderSpeed = 0;
        }
    }

    bool MayEnter(TrafficCar car, Track lane, float left)
    {
        var tracks = network.Tracks;
        var way = tracks[car.NextWay];
        var junction = network.Junctions[way.Junction];
        var aspect = AspectFor(lane.Index);
        // A car standing at the line through the green (one turning left that waited out the
        // oncoming stream) goes when the light changes, as if it had waited in the junction;
        // the cross street's cars hold back until it is through.
        bool waitedThrough = left < 3f && car.Waiting > 2f && SignalPlan.InClearance(junction, lane.NorthSouth, Time);
        if (aspect == SignalAspect.Red && !waitedThrough) return Refuse(car, "red");
        // On amber only a car too close to stop comfortably goes on.
        if (aspect == SignalAspect.Amber && left > car.Speed * car.Speed / (2 * ComfortBraking * 1.2f) && !waitedThrough) return Refuse(car, "amber");
        foreach (int c in way.Conflicts)
            if (held[c] > 0) return Refuse(car, "clash");
        if (way.EntryCrossing >= 0 && CrossingBusy[way.EntryCrossing]) return Refuse(car, "entry zebra");
        if (way.ExitCrossing >= 0 && CrossingBusy[way.ExitCrossing]) return Refuse(car, "exit zebra");
        // Never into a junction with no room on the far side.
        foreach (var other in onTrack[way.OutLane])
        {
            if (other.S - other.Length / 2 < car.Length + 2.5f) return Refuse(car, NoRoom);
            break;
        }
        foreach (var other in intruders[way.OutLane])
            if (other.S > tracks[way.OutLane].Length - 25f) return Refuse(car, "intruder");
        if (Player is { } p && PathMeets(way, 0, way.Length, car, p, 1.2f)) return Refuse(car, "player");
        // Give way by rank to a car about to come, and to any car that has waited at its line
        // much longer than this one (a left turn that the oncoming stream has kept back): it goes in turn.
        foreach (int c in way.Conflicts)
        {
            var rival = tracks[c];
            var rivalLane = tracks[rival.InLane];
            var queue = onTrack[rival.InLane];
            if (queue.Count == 0) continue;
            var other = queue[^1];
            if (other.NextWay != c) continue;
            float otherLeft = rivalLane.Length - other.S - other.Length / 2;
            var otherAspect = SignalPlan.Aspect(junction, rivalLane.NorthSouth, Time);
            bool mayGo = otherAspect == SignalAspect.Green || (SignalPlan.InClearance(junction, rivalLane.NorthSouth, Time) && otherLeft < 3f);
            if (!mayGo) continue;
            if (otherLeft < 3f && other.Waiting > 8f && (other.Waiting > car.Waiting || (other.Waiting == car.Waiting && other.Id < car.Id)))
                return Refuse(car, "waited longer");
            if (car.Waiting >= 10f || rival.Rank > way.Rank) continue;
            float reach = otherLeft / MathF.Max(other.Speed, 1f);
            if (reach > 4f && otherLeft > 8f) continue;
            if (rival.Rank == way.Rank && (other.Waiting < car.Waiting || (other.Waiting == car.Waiting && other.Id > car.Id))) continue;
            return Refuse(car, "rival");
        }
        return true;
    }

    const string NoRoom = "no room";

    static bool Refuse(TrafficCar car, string why)
    {
        car.Refusal = why;
        return false;
    }

    /// <summary>People on a zebra the car's way crosses: stop before it.</summary>
    void ZebraAhead(TrafficCar car, Track track, ref float gap, ref float leaderSpeed)
    {
        if (track.IsLane) return;
        float front = car.S + car.Length / 2;
        float entry = LaneNetwork.StopBack - LaneNetwork.CrossingAlong - 1.6f;
        float exit = track.Length - (LaneNetwork.StopBack - LaneNetwork.CrossingAlong) - 1.6f;
        if (track.EntryCrossing >= 0 && CrossingBusy[track.EntryCrossing] && front < entry && entry - front < gap) { gap = entry - front; leaderSpeed = 0; }
        if (track.ExitCrossing >= 0 && CrossingBusy[track.ExitCrossing] && front < exit && exit - front < gap) { gap = exit - front; leaderSpeed = 0; }
    }

    /// <summary>How far along its way, bumper first, the car would touch the player's vehicle (or where it soon will be).</summary>
    float PlayerAhead(TrafficCar car)
    {
        if (Player is not { } p) return float.MaxValue;
        if (Vector3.DistanceSquared(p.Position, car.Position) > (Lookahead + 15) * (Lookahead + 15)) return float.MaxValue;
        var tracks = network.Tracks;
        int t = car.Track;
        float s = car.S;
        int nextWay = car.NextWay;
        float travelled = 0;
        var soon = p.Ahead(1.2f);
        bool moving = p.Velocity.LengthSquared() > 1f;
        // Where the truck comes on behind the car, the way the car goes, it is the truck's to brake:
        // a car that stopped for where the truck will be would only stop in front of it.
        float following = 0.7f * p.Velocity.Length();
        while (travelled < Lookahead && t >= 0)
        {
            var track = tracks[t];
            for (; s <= track.Length && travelled < Lookahead; s += SampleStep, travelled += SampleStep)
            {
                float lateral = LateralAt(car, travelled);
                var dir = track.DirectionAt(s);
                var at = track.At(s) + new Vector3(dir.Z, 0, -dir.X) * lateral;
                if (Touches(at, dir, car, p, 0.9f) || (moving && Vector3.Dot(p.Velocity, dir) < following && Touches(at, dir, car, soon, 0.9f)))
                    return MathF.Max(0, travelled - SampleStep);
            }
            s -= track.Length;
            if (track.IsLane && !car.Granted && tracks[t] == tracks[car.Track]) break;
            t = track.IsLane ? nextWay : track.OutLane;
            nextWay = -1;
        }
        return float.MaxValue;
    }

    float LateralAt(TrafficCar car, float ahead) =>
        car.Lateral + (car.LateralTarget - car.Lateral) * MathF.Min(1f, ahead / 8f);

    /// <summary>A car passing the other way in this car's lane.</summary>
    float IntruderAhead(TrafficCar car)
    {
        var track = network.Tracks[car.Track];
        float best = float.MaxValue;
        CheckIntruders(car, car.Track, 0, ref best);
        if (track.IsLane && car.NextWay >= 0)
            CheckIntruders(car, network.Tracks[car.NextWay].OutLane, track.Length - car.S + network.Tracks[car.NextWay].Length, ref best);
        return best;
    }

    void CheckIntruders(TrafficCar car, int lane, float offset, ref float best)
    {
        var track = network.Tracks[lane];
        foreach (var other in intruders[lane])
        {
            // The intruder drives the other lane, so its place along this one runs backwards; it
            // goes on to where it pulls back in, and is still partly over on the way back.
            float front = MathF.Max(other.S + other.Length / 2, other.OvertakeUntil + other.Length + IntruderReturn);
            float along = track.Length - other.S;
            float ahead = offset + along - (lane == car.Track ? car.S : 0);
            if (ahead < 0) continue;
            float g = offset + track.Length - front - (lane == car.Track ? car.S : 0) - car.Length / 2;
            if (g < best) best = MathF.Max(0, g);
        }
    }

    void Moods(TrafficCar car, Track track, float dt)
    {
        if (car.Shaken > 0) car.Shaken -= dt;
        if (car.PulledAside > 0)
        {
            car.PulledAside -= dt;
            // Not back into the lane right in front of the truck it pulled over for.
            if (car.PulledAside <= 0 && TruckComing(car)) car.PulledAside = 0.5f;
            if (car.PulledAside <= 0) car.LateralTarget = 0;
        }
        car.Waiting = car.Speed < 0.3f ? car.Waiting + dt : 0;
        car.HeldByPlayer = car.HeldByPlayerNow ? car.HeldByPlayer + dt : 0;

        // Kept behind a truck that stands in its lane: sound the horn now and then, pass it when the other lane is clear.
        if (car.HeldByPlayer > 5f && !car.Overtaking && Time >= car.NextHonk)
        {
            car.Honked = true;
            car.NextHonk = (float)Time + 6f + (float)random.NextDouble() * 4f;
        }
        if (car.HeldByPlayer > 2.5f && !car.Overtaking && track.IsLane && car.Kind != TrafficKind.Bus) TryOvertake(car, track);
        if (car.Overtaking)
        {
            if (!track.IsLane) { car.Overtaking = false; car.LateralTarget = 0; }
            else if (car.S - car.Length / 2 > car.OvertakeUntil) car.LateralTarget = 0;
            if (car.LateralTarget == 0 && MathF.Abs(car.Lateral) < 0.3f) car.Overtaking = false;
        }

        // Closing fast on the back of a car: it moves over to the kerb rather than be hit.
        if (Player is { } p && car.PulledAside <= 0 && !car.Overtaking && track.IsLane)
        {
            var d = car.Position - p.Position;
            float behind = Vector3.Dot(d, p.Forward);
            float closing = Vector3.Dot(p.Velocity, car.Forward) - car.Speed;
            float side = MathF.Abs(Vector3.Dot(d, new Vector3(p.Forward.Z, 0, -p.Forward.X)));
            if (behind > 0 && behind < 28f && side < 3f && closing > 3f && Vector3.Dot(p.Forward, car.Forward) > 0.7f
                && (behind - p.HalfLength - car.Length / 2) / closing < 2.6f)
                PullAside(car, 3.5f);
        }

        // Standing against the player a while: it moves over out of the truck's way to let it by.
        car.BlockingPlayer = Player is { } q && Touches(car.Position, car.Forward, car, q, 0.4f) && q.Velocity.LengthSquared() < 9f
            ? car.BlockingPlayer + dt : 0;
        if (car.BlockingPlayer > 1.2f && Player is { } pinned) StandAside(car, pinned);

        car.Indicator = car.Overtaking ? (car.LateralTarget < 0 ? -1 : 1)
            : car.PulledAside > 0 ? 1
            : track.IsLane && car.NextWay >= 0 && track.Length - car.S < 35f ? network.Tracks[car.NextWay].Turn
            : !track.IsLane ? track.Turn : 0;
    }

    /// <summary>The player's vehicle close behind the car in its lane, coming on.</summary>
    bool TruckComing(TrafficCar car)
    {
        if (Player is not { } p || Vector3.Dot(p.Forward, car.Forward) < 0.7f) return false;
        float behind = Vector3.Dot(car.Position - p.Position, car.Forward);
        float side = MathF.Abs(Vector3.Dot(car.Position - p.Position, new Vector3(car.Forward.Z, 0, -car.Forward.X)));
        return behind > 0 && behind < 25f && side < 4f && Vector3.Dot(p.Velocity, car.Forward) > 1f;
    }

    void PullAside(TrafficCar car, float seconds)
    {
        if (car.Overtaking) return;
        car.PulledAside = MathF.Max(car.PulledAside, seconds);
        // Close in to the kerb: a truck has room to pass it in the lane.
        car.LateralTarget = network.LaneOffset - car.Width / 2 - 0.15f;
    }

    void TryOvertake(TrafficCar car, Track lane)
    {
        if (Player is not { } p) return;
        float truckFront = Vector3.Dot(p.Position - lane.P0, lane.DirectionAt(0)) + p.HalfLength;
        float until = truckFront + 4f;
        // It must be back in its lane before the junction: about two seconds at passing speed.
        if (until + car.Length / 2 + 12f > lane.Length) return;
        // The truck must stand in this lane, not across the street.
        if (MathF.Abs(Vector3.Dot(p.Forward, lane.DirectionAt(0))) < 0.8f) return;
        var reverse = network.Tracks[lane.Reverse];
        // Oncoming cars stop for a car passing in their lane, so one far enough off to stop in time may come on.
        float from = reverse.Length - until - 38f;
        float to = reverse.Length - (car.S - car.Length);
        foreach (var other in onTrack[lane.Reverse])
            if (other.S + other.Length / 2 > from && other.S - other.Length / 2 < to) return;
        if (intruders[lane.Index].Count > 0 || intruders[lane.Reverse].Count > 0) return;
        // A car turning into the other lane right now would meet it head on.
        foreach (var way in network.Junctions[network.Tracks[lane.Reverse].FromCorner].Ways)
            if (network.Tracks[way].OutLane == lane.Reverse && (held[way] > 0)) return;
        // The truck itself must leave room in the other lane.
        var right = new Vector3(lane.DirectionAt(0).Z, 0, -lane.DirectionAt(0).X);
        float truckLeftEdge = Vector3.Dot(p.Position - lane.P0, right) - p.HalfWidth;
        float carRight = -2 * network.LaneOffset + car.Width / 2 + 0.4f;
        if (truckLeftEdge < carRight) return;
        car.Overtaking = true;
        car.OvertakeUntil = until;
        car.LateralTarget = -2 * network.LaneOffset;
        car.PulledAside = 0;
    }

    // ---- moving ----

    void Move(TrafficCar car, float dt)
    {
        var tracks = network.Tracks;
        float v = MathF.Max(0, car.Speed + car.Acceleration * dt);
        float ds = v * dt;
        // However the model reckons, a car never closes on what is ahead to less than the minimum gap.
        float room = car.LeaderGap - MinimumGap;
        if (ds > room)
        {
            ds = MathF.Max(0, room);
            v = MathF.Min(v, ds / dt);
        }
        float lateralStep = LateralSpeed * dt;
        float newLateral = car.Lateral + Math.Clamp(car.LateralTarget - car.Lateral, -lateralStep, lateralStep);

        // Never into the player's vehicle, whatever else it has judged.
        if (Player is { } p && (ds > 0 || newLateral != car.Lateral))
        {
            var track = tracks[car.Track];
            var (at, dir) = PoseAt(track, car.S + ds, newLateral);
            var soon = p.Ahead(dt);
            if (Touches(at, dir, car, p, 0.1f) || Touches(at, dir, car, soon, 0.1f))
            {
                ds = 0;
                v = 0;
                // Sideways alone, if that stays out of the truck: how it edges out from in front of
                // (or behind) a truck pressed up against it; what is left of the gap is seen to after.
                var (here, _) = PoseAt(track, car.S, newLateral);
                if (Touches(here, car.Forward, car, p, 0.02f) || Touches(here, car.Forward, car, soon, 0.02f)) newLateral = car.Lateral;
            }
        }
        car.Speed = v;
        car.Lateral = newLateral;
        car.S += ds;
        var current = tracks[car.Track];
        while (car.S > current.Length)
        {
            float over = car.S - current.Length;
            if (current.IsLane)
            {
                if (car.NextWay < 0 || !car.Granted)
                {
                    car.S = current.Length;
                    car.Speed = 0;
                    break;
                }
                car.Track = car.NextWay;
                car.Granted = false;
                car.NextWay = -1;
                car.Lateral = car.LateralTarget = 0;
                car.PulledAside = 0;
            }
            else
            {
                car.Track = current.OutLane;
                ChooseNextWay(car);
            }
            car.S = over;
            current = tracks[car.Track];
        }
        // The way across the junction is let go once the tail is off it.
        if (car.HeldWay >= 0 && current.Index == tracks[car.HeldWay].OutLane && car.S - car.Length / 2 > 0.5f) Release(car);
        Pose(car);
    }

    void Pose(TrafficCar car)
    {
        (car.Position, car.Forward) = PoseAt(network.Tracks[car.Track], car.S, car.Lateral);
    }

    // ---- geometry ----

    bool PathMeets(Track way, float from, float to, TrafficCar car, Footprint p, float margin)
    {
        // Where it will be in a moment and a little later: no car pulls out under the nose of a truck on its way.
        var soon = p.Ahead(1.5f);
        var later = p.Ahead(3f);
        bool moving = p.Velocity.LengthSquared() > 1f;
        for (float s = from; s <= to; s += SampleStep * 1.5f)
        {
            var at = way.At(s);
            var dir = way.DirectionAt(s);
            if (Touches(at, dir, car, p, margin) || (moving && (Touches(at, dir, car, soon, margin) || Touches(at, dir, car, later, margin)))) return true;
        }
        return false;
    }

    /// <summary>Whether the car standing at <paramref name="at"/> facing <paramref name="dir"/> would touch the footprint, with a margin all round.</summary>
    static bool Touches(Vector3 at, Vector3 dir, TrafficCar car, in Footprint p, float margin) =>
        BoxesOverlap(at, dir, car.Width / 2 + margin, car.Length / 2 + margin, p.Position, p.Forward, p.HalfWidth, p.HalfLength);

    /// <summary>Two boxes on the ground, each a centre, a forward direction and half its width and length, overlap.</summary>
    public static bool BoxesOverlap(Vector3 a, Vector3 af, float aw, float al, Vector3 b, Vector3 bf, float bw, float bl)
    {
        var d = new Vector2(b.X - a.X, b.Z - a.Z);
        float reach = aw + al + bw + bl;
        if (d.LengthSquared() > reach * reach) return false;
        var aF = Vector2.Normalize(new Vector2(af.X, af.Z));
        var bF = Vector2.Normalize(new Vector2(bf.X, bf.Z));
        var aR = new Vector2(aF.Y, -aF.X);
        var bR = new Vector2(bF.Y, -bF.X);
        return !Separates(aF, d, aF, aR, aw, al, bF, bR, bw, bl) && !Separates(aR, d, aF, aR, aw, al, bF, bR, bw, bl)
            && !Separates(bF, d, aF, aR, aw, al, bF, bR, bw, bl) && !Separates(bR, d, aF, aR, aw, al, bF, bR, bw, bl);
    }

    static bool Separates(Vector2 axis, Vector2 d, Vector2 aF, Vector2 aR, float aw, float al, Vector2 bF, Vector2 bR, float bw, float bl)
    {
        float ra = al * MathF.Abs(Vector2.Dot(aF, axis)) + aw * MathF.Abs(Vector2.Dot(aR, axis));
        float rb = bl * MathF.Abs(Vector2.Dot(bF, axis)) + bw * MathF.Abs(Vector2.Dot(bR, axis));
        return MathF.Abs(Vector2.Dot(d, axis)) > ra + rb;
    }
}
