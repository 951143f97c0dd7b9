namespace Curbside.Game;

/// <summary>One person on the pavements, as the town walks them.</summary>
public sealed class Walker
{
    internal Walker(int id) => Id = id;

    public int Id { get; }
    public bool Active { get; internal set; }
    public int Walk { get; internal set; }
    public float S { get; internal set; }
    /// <summary>Their own pace in metres a second.</summary>
    public float Pace { get; internal set; }
    public float Speed { get; internal set; }
    /// <summary>How far they have stepped from their way, out of the truck's way.</summary>
    public Vector3 Offset { get; internal set; }
    public float Aside => Offset.Length();
    public bool Waiting { get; internal set; }
    public bool OnCrossing { get; internal set; }
    /// <summary>Seconds left of a jump clear of the truck.</summary>
    public float Jumping { get; internal set; }
    public Vector3 Position { get; internal set; }
    public Vector3 Forward { get; internal set; } = Vector3.UnitZ;
    /// <summary>How far into the walking clip they are, in seconds.</summary>
    public float Stride { get; internal set; }
    public int Look { get; internal set; }
}

/// <summary>
/// The people of the town: each walks the pavements at their own pace, waits at a crossing for
/// the walking phase and for cars already let into the junction, crosses, and keeps out of the
/// player's way: a step aside when the truck comes near, a jump clear when it mounts the
/// pavement, a hurry when it comes at a crossing. Nobody sets foot on the road but on a zebra.
/// </summary>
public sealed class TownPeople
{
    const float KeepRight = 0.35f;
    /// <summary>How deep from the kerb there is room to step: the pavement, then the strip before the buildings.</summary>
    public const float RoomFromKerb = 4.6f;

    readonly PavementMap map;
    readonly LaneNetwork lanes;
    readonly Random random;
    readonly Walker[] pool;
    readonly List<int> options = new(4);
    readonly bool[] closedWalk;

    public TownPeople(PavementMap map, LaneNetwork lanes, int capacity, int seed)
    {
        this.map = map;
        this.lanes = lanes;
        random = new Random(seed);
        pool = new Walker[capacity];
        for (int i = 0; i < capacity; i++) pool[i] = new Walker(i);
        closedWalk = new bool[map.Walks.Count];
    }

    public IReadOnlyList<Walker> Walkers => pool;
    public PavementMap Map => map;
    public int Target { get; set; }
    public int ActiveCount { get; private set; }
    public double Time { get; private set; }
    public Func<Vector3, bool>? InView { get; set; }

    /// <summary>People farther than this from the player are walked off and brought back nearer.</summary>
    public float KeepWithin { get; set; } = 140f;

    /// <summary>Keeps people off the crossings next to mission pieces (a cone alley's junction).</summary>
    public void AvoidPoints(IReadOnlyList<Vector3> points)
    {
        for (int w = 0; w < map.Walks.Count; w++)
        {
            var walk = map.Walks[w];
            if (walk.Crossing < 0) continue;
            var mid = (map.Nodes[walk.From] + map.Nodes[walk.To]) / 2;
            foreach (var p in points)
                if (new Vector2(p.X - mid.X, p.Z - mid.Z).LengthSquared() < 12f * 12f) { closedWalk[w] = true; break; }
        }
    }

    public void Populate(Footprint? player)
    {
        for (int tries = 0; tries < 3000 && ActiveCount < Target; tries++) TrySpawn(player, ignoreView: true);
    }

    public void Step(float dt, TrafficSim? traffic, Footprint? player = null)
    {
        if (dt <= 0) return;
        Time += dt;
        player ??= traffic?.Player;
        if (traffic is not null)
        {
            Array.Clear(traffic.CrossingBusy);
            foreach (var w in pool)
                if (w.Active && w.OnCrossing) traffic.CrossingBusy[map.Walks[w.Walk].Crossing] = true;
        }
        for (int tries = 0; tries < 4 && ActiveCount < Target; tries++) TrySpawn(player, ignoreView: false);
        bool movedOne = false;
        foreach (var w in pool)
        {
            if (!w.Active) continue;
            // People far from the player walk on round a corner out of sight and come back nearer.
            bool far = !movedOne && player is { } f && Vector3.DistanceSquared(w.Position, f.Position) > KeepWithin * KeepWithin;
            if ((ActiveCount > Target || far) && !Seen(w.Position) && !w.OnCrossing)
            {
                movedOne |= far;
                w.Active = false;
                ActiveCount--;
                continue;
            }
            StepWalker(w, dt, traffic, player);
        }
    }

    bool Seen(Vector3 p) => InView?.Invoke(p) ?? false;

    void TrySpawn(Footprint? player, bool ignoreView)
    {
        Walker? free = null;
        foreach (var w in pool)
            if (!w.Active) { free = w; break; }
        if (free is null) return;
        int walk = random.Next(map.Walks.Count);
        if (map.Walks[walk].Crossing >= 0) return;
        float s = (float)random.NextDouble() * map.Walks[walk].Length;
        var p = At(walk, s);
        if (!ignoreView && Seen(p)) return;
        if (player is { } f && Vector3.DistanceSquared(p, f.Position) < (ignoreView ? 8f * 8f : 40f * 40f)) return;
        if (player is { } g && Vector3.DistanceSquared(p, g.Position) > KeepWithin * KeepWithin * 0.8f) return;
        free.Active = true;
        free.Walk = walk;
        free.S = s;
        free.Pace = 1.05f + (float)random.NextDouble() * 0.55f;
        free.Speed = free.Pace;
        free.Offset = Vector3.Zero;
        free.Waiting = free.OnCrossing = false;
        free.Jumping = 0;
        free.Stride = (float)random.NextDouble();
        free.Look = random.Next();
        Pose(free);
        ActiveCount++;
    }

    void StepWalker(Walker w, float dt, TrafficSim? traffic, Footprint? player)
    {
        var walk = map.Walks[w.Walk];
        float speed = w.Pace;
        w.Waiting = false;
        if (walk.Crossing >= 0 && !w.OnCrossing)
        {
            // Back on their line first: a zebra is crossed straight, never from wherever they stepped aside to.
            if (w.Offset.LengthSquared() > 0.04f || !MayCross(walk.Crossing, traffic)) { w.Waiting = true; speed = 0; }
            else w.OnCrossing = true;
        }
        else if (w.OnCrossing) speed = w.Pace * 1.15f;

        // The truck: step aside when it comes near, jump clear when it is upon them.
        var target = Vector3.Zero;
        if (player is { } truck)
        {
            var soon = truck with { Position = truck.Position + truck.Velocity * 0.7f };
            var here = w.Position;
            bool near = Close(here, truck, 2.5f) || Close(here, soon, 2.5f);
            bool upon = Close(here, truck, 1.0f) || Close(here, soon, 1.0f);
            if (w.OnCrossing)
            {
                // Just off the kerb: back onto it. With the truck across the far end of the zebra,
                // wait on it for the truck to pass; out in the road, hurry on to the far kerb.
                var landing = map.Nodes[walk.To];
                bool landingClear = !Close(landing, truck, 1.2f) && !Close(landing, soon, 1.2f);
                if (upon && w.S < 3f) TurnRound(w);
                // Nearly over: a jump onto the pavement, where there is room to get clear; with the
                // truck on that very spot, back off the kerb onto the zebra.
                else if (upon && w.S > walk.Length - 3f && landingClear) { w.S = walk.Length; w.Jumping = 0.45f; }
                else if (upon && w.S > walk.Length - 1.6f) TurnRound(w);
                else if (Close(here + w.Forward * 1.6f, truck, 1.0f) || Close(here + w.Forward * 1.6f, soon, 1.0f)) speed = 0;
                else if (near) speed = MathF.Max(speed, 3.2f);
            }
            else if (near)
            {
                if (upon && w.Jumping <= 0) w.Jumping = 0.45f;
                w.Waiting = false;
                if (walk.Crossing >= 0) speed = 0;
                target = Escape(w, truck, soon, upon ? 1.3f : 0.6f, out bool cornered);
                // No room to either side: turn round and get out ahead of it.
                if (cornered && upon) TurnRound(w);
            }
        }
        float sideSpeed = w.Jumping > 0 ? 5f : 1.2f;
        var step = target - w.Offset;
        float most = sideSpeed * dt;
        w.Offset += step.LengthSquared() > most * most ? Vector3.Normalize(step) * most : step;
        if (w.OnCrossing) w.Offset = Vector3.Zero;
        if (w.Jumping > 0) w.Jumping -= dt;
        w.Speed = speed;
        w.S += speed * dt;
        w.Stride += dt * (speed / MathF.Max(w.Pace, 0.5f));
        if (w.S >= walk.Length)
        {
            float over = w.S - walk.Length;
            w.OnCrossing = false;
            w.Walk = NextWalk(w.Walk);
            w.S = over;
        }
        Pose(w);
    }

    bool MayCross(int crossing, TrafficSim? traffic)
    {
        var c = lanes.Crossings[crossing];
        if (!SignalPlan.MayStartWalking(lanes.Junctions[c.Junction], c.StreetRunsNorthSouth, Time)) return false;
        if (traffic is null) return true;
        if (traffic.CrossingCommitted(crossing)) return false;
        // Where nothing signals, and on a green too, wait for a car about to pass.
        var mid = (c.A + c.B) / 2;
        foreach (var car in traffic.Cars)
            if (car.Active && Vector3.DistanceSquared(car.Position, mid) < (car.Length / 2 + 9f) * (car.Length / 2 + 9f) && car.Speed > 0.5f)
                return false;
        if (traffic.Player is { } p && Close(mid, p, 6f)) return false;
        return true;
    }

    void TurnRound(Walker w)
    {
        var walk = map.Walks[w.Walk];
        foreach (int back in map.WalksFrom(walk.To))
        {
            var b = map.Walks[back];
            if (b.To != walk.From || b.Crossing != walk.Crossing) continue;
            w.S = MathF.Max(0, walk.Length - w.S);
            w.Walk = back;
            w.Speed = w.Pace * 2.5f;
            return;
        }
    }

    int NextWalk(int from)
    {
        var arrived = map.Walks[from];
        options.Clear();
        foreach (int w in map.WalksFrom(arrived.To))
        {
            var next = map.Walks[w];
            if (next.To == arrived.From || closedWalk[w]) continue;
            options.Add(w);
        }
        if (options.Count == 0)
            foreach (int w in map.WalksFrom(arrived.To)) options.Add(w);
        return options[random.Next(options.Count)];
    }

    void Pose(Walker w)
    {
        var walk = map.Walks[w.Walk];
        var p = At(w.Walk, w.S) + w.Offset;
        // Off the zebra nobody is ever pushed onto the road, nor into the buildings.
        if (walk.Crossing < 0 || (!w.OnCrossing && w.S < 0.5f)) p = map.KeepOnPavement(p, map.BlockOf(walk.From), RoomFromKerb);
        w.Position = p;
        var d = map.Nodes[walk.To] - map.Nodes[walk.From];
        if (d.LengthSquared() > 1e-6f) w.Forward = Vector3.Normalize(d);
    }

    /// <summary>
    /// Where to stand clear of the truck: sideways from its length, to whichever side has room
    /// on the pavement; <paramref name="cornered"/> when neither has.
    /// </summary>
    Vector3 Escape(Walker w, in Footprint truck, in Footprint soon, float margin, out bool cornered)
    {
        var walk = map.Walks[w.Walk];
        var block = map.BlockOf(walk.From);
        var basePoint = At(w.Walk, w.S);
        var d = w.Position - truck.Position;
        var side = d - truck.Forward * Vector3.Dot(d, truck.Forward);
        float across = side.Length();
        var away = across > 0.1f ? side / across : new Vector3(truck.Forward.Z, 0, -truck.Forward.X);
        cornered = false;
        foreach (float sign in stackalloc float[] { 1f, -1f })
        {
            float need = sign > 0 ? truck.HalfWidth + margin - across : truck.HalfWidth + margin + across;
            var spot = map.KeepOnPavement(w.Position + away * sign * MathF.Max(need, 0), block, RoomFromKerb);
            if (!Close(spot, truck, margin * 0.5f) && !Close(spot, soon, margin * 0.5f)) return spot - basePoint;
        }
        cornered = true;
        return w.Offset;
    }

    Vector3 At(int walkIndex, float s)
    {
        var walk = map.Walks[walkIndex];
        var a = map.Nodes[walk.From];
        var b = map.Nodes[walk.To];
        var d = b - a;
        float length = MathF.Max(walk.Length, 1e-3f);
        var dir = d / length;
        var right = new Vector3(dir.Z, 0, -dir.X);
        return a + dir * Math.Clamp(s, 0, length) + right * KeepRight;
    }

    static bool Close(Vector3 p, in Footprint truck, float margin) =>
        TrafficSim.BoxesOverlap(p, Vector3.UnitZ, 0.3f, 0.3f, truck.Position, truck.Forward, truck.HalfWidth + margin, truck.HalfLength + margin);
}
