using System.Diagnostics;
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;

namespace Curbside.Bench;

/// <summary>Shared pieces of the damage measurements: a dense panel, a breakable prop of a set size, a contact report.</summary>
static class DamageFixtures
{
    /// <summary>A flat grid in the XY plane of (cells + 1)² vertices over two metres.</summary>
    public static Mesh Panel(int cells)
    {
        var vertices = new Vector3[(cells + 1) * (cells + 1)];
        for (int y = 0; y <= cells; y++)
            for (int x = 0; x <= cells; x++)
                vertices[y * (cells + 1) + x] = new Vector3(-1f + 2f * x / cells, 2f * y / cells, 0);
        var triangles = new int[cells * cells * 6];
        int t = 0;
        for (int y = 0; y < cells; y++)
            for (int x = 0; x < cells; x++)
            {
                int a = y * (cells + 1) + x, c = a + cells + 1;
                triangles[t++] = a; triangles[t++] = c; triangles[t++] = a + 1;
                triangles[t++] = a + 1; triangles[t++] = c; triangles[t++] = c + 1;
            }
        var mesh = new Mesh("Panel") { Vertices = vertices };
        mesh.SetTriangles(triangles, 0);
        mesh.RecalculateNormals();
        mesh.Colors = Enumerable.Repeat(new Vector4(0.75f, 0.55f, 0.3f, 1f), vertices.Length).ToArray();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A breakable drum of exactly <paramref name="triangles"/> triangles (a multiple of 20), about a metre tall.</summary>
    public static SceneObject Prop(Scene scene, Vector3 at, int triangles, Material material)
    {
        int around = triangles / 20, up = 10;
        var vertices = new List<Vector3>();
        for (int y = 0; y <= up; y++)
            for (int a = 0; a <= around; a++)
            {
                float angle = MathF.Tau * a / around;
                vertices.Add(new Vector3(MathF.Cos(angle) * 0.5f, y * 0.1f, MathF.Sin(angle) * 0.5f));
            }
        var tris = new List<int>();
        for (int y = 0; y < up; y++)
            for (int a = 0; a < around; a++)
            {
                int i = y * (around + 1) + a, j = i + around + 1;
                tris.AddRange(new[] { i, j, i + 1, i + 1, j, j + 1 });
            }
        var mesh = new Mesh("Drum") { Vertices = vertices.ToArray() };
        mesh.SetTriangles(tris.ToArray(), 0);
        mesh.RecalculateNormals();
        mesh.Colors = Enumerable.Repeat(new Vector4(0.8f, 0.4f, 0.15f, 1f), vertices.Count).ToArray();
        mesh.RecalculateBounds();

        var prop = new SceneObject("Drum");
        prop.Transform.Position = at;
        prop.AddComponent<MeshFilter>().SharedMesh = mesh;
        prop.AddComponent<MeshRenderer>().Material = material;
        var box = prop.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.5f, 0);
        box.Size = new Vector3(1f, 1f, 1f);
        prop.AddComponent<Explosion>().isMeshBreaker = true;
        scene.Add(prop);
        return prop;
    }

    public static Collision Hit(SceneObject self, SceneObject other, Vector3 relativeVelocity, Vector3 normal, Vector3 point, int contacts = 1)
    {
        var own = self.GetComponentInChildren<Collider>()!;
        var theirs = other.GetComponentInChildren<Collider>()!;
        return new Collision
        {
            Other = other, OtherCollider = theirs, ThisCollider = own, OtherRigidbody = theirs.AttachedRigidbody,
            RelativeVelocity = relativeVelocity,
            Contacts = Enumerable.Range(0, contacts).Select(i => new ContactPoint(point + new Vector3(i * 0.3f, 0, 0), normal, own, theirs, 0)).ToArray(),
        };
    }

    /// <summary>Breaks the prop as the player's vehicle would, and lets the split run.</summary>
    public static void Break(SceneObject prop, SceneObject player) =>
        prop.GetComponent<Explosion>()!.OnStruck(Hit(prop, player, new Vector3(0, 0, 10), Vector3.UnitZ, prop.Transform.Position + new Vector3(0, 0.5f, -0.5f)));

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }
}

/// <summary>One dent on a dense body: the one pass over its vertices per contact, and what it allocates.</summary>
public sealed class DentBench : IQuickBenchmark
{
    public string Name => "Damage: one dent on a 20,000-vertex body";

    public void Run()
    {
        Log.ConsoleEnabled = false;
        Damage? damage = null;
        SceneObject? body = null, wall = null;
        using var runtime = new GameRuntime(new SceneRegistry().Add("Dent", scene =>
        {
            body = scene.CreateObject("Body");
            body.AddComponent<Rigidbody>().IsKinematic = true;
            body.AddComponent<BoxCollider>();
            var panel = new SceneObject("Panel", body.Transform);
            panel.AddComponent<MeshFilter>().SharedMesh = DamageFixtures.Panel(141);
            panel.AddComponent<MeshRenderer>();
            damage = body.AddComponent<Damage>();
            // Unlimited depth, so every sample dents as much as the first.
            damage.maximumDamage = 0f;
            wall = scene.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0, 0, -4);
            wall.AddComponent<BoxCollider>();
        }));
        runtime.LoadSceneNow("Dent");
        runtime.Frame(0.02f);
        int vertices = body!.GetComponentInChildren<MeshFilter>()!.Mesh!.Vertices.Length;
        foreach (int contacts in new[] { 1, 4 })
        {
            var hit = DamageFixtures.Hit(body, wall!, new Vector3(0, 0, 15), -Vector3.UnitZ, new Vector3(0, 1, 0), contacts);
            double ns = Quick.MedianNanoseconds(() => damage!.OnStruck(hit), 20);
            Quick.Report($"dent, {vertices} vertices, {contacts} contact(s)", ns / 1e6, "ms (limit 1 ms)");
            Quick.Report($"  managed bytes per dent, {contacts} contact(s)", Quick.BytesPerCall(() => damage!.OnStruck(hit), 50), "B");
        }
        Log.ConsoleEnabled = true;
    }
}

/// <summary>
/// Breaking props and live shards in the real window on the game-play scene: the frames around a
/// 500-triangle break, and the drawing and physics cost of 300 shards in view.
/// Run with `--quick Shards` under a virtual X server; CURBSIDE_BENCH_BREAK_ONLY=1 stops after the break.
/// </summary>
public sealed class ShardBench : IQuickBenchmark
{
    public string Name => "Damage: breaking props and 300 live shards";

    public void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("Shard benchmark needs a display: run it under xvfb-run.");
            return;
        }
        Log.ConsoleEnabled = false;
        using var host = new Desktop.DesktopHost();
        host.Open(1280, 720, preferences: new MemoryPreferencesBackend(), capFrameRate: false);
        host.ReadDevices = false;
        var runtime = host.Runtime;
        runtime.LoadSceneNow("GamePlay");
        // Past the objective card and the driving hint, then well past the physics engine's settling time.
        for (int i = 0; i < 150; i++)
        {
            if (i % 30 == 5) DismissCards(runtime);
            host.RunFrame(1 / 60.0);
        }
        if (GameTime.TimeScale < 1f) Console.Error.WriteLine("The game is still paused behind a card; the figures below are not of a running game.");
        var truck = Find.WithTag("Player")!;
        var scene = runtime.ActiveScene!;
        var material = new Material("Shards", Vector4.One, MaterialKind.Lit);
        Vector3 Ahead(float metres, float side = 0) => truck.Transform.Position + truck.Transform.Forward * metres + truck.Transform.Right * side + new Vector3(0, 1.5f, 0);

        // A small break first, as the game's first knock would, so the figures below are not
        // of code being compiled or buffers made for the first time.
        DamageFixtures.Break(DamageFixtures.Prop(scene, Ahead(9), 20, material), truck);
        for (int i = 0; i < 60; i++) host.RunFrame(1 / 60.0);

        // 1. A 500-triangle prop breaks in the middle of a run of frames.
        var big = DamageFixtures.Prop(scene, Ahead(9), 500, material);
        var frames = new List<double>();
        var drawing = new List<double>();
        int breakAt = 120;
        for (int i = 0; i < 300; i++)
        {
            if (i == breakAt) DamageFixtures.Break(big, truck);
            host.RunFrame(1 / 60.0);
            frames.Add(host.LastFrameMilliseconds);
            drawing.Add(host.LastDrawMilliseconds);
        }
        double median = DamageFixtures.Median(frames);
        double worstAround = frames.Skip(breakAt).Take(10).Max();
        Quick.Report("frame p50 over the run with a 500-triangle break", median, "ms");
        Quick.Report("worst frame of the ten from the break", worstAround, $"ms ({worstAround / median:F2}x the median, limit 2x)");
        // Outside drawing is the break's own cost; drawing swings with what else the machine runs.
        double worstOutside = Enumerable.Range(breakAt, 10).Max(i => frames[i] - drawing[i]);
        double medianOutside = DamageFixtures.Median(frames.Zip(drawing, (f, d) => f - d));
        Quick.Report("worst of the ten outside drawing", worstOutside, $"ms (p50 outside drawing {medianOutside:F2} ms)");
        Console.WriteLine("  the ten frames from the break, whole / drawing ms: " + string.Join("  ", Enumerable.Range(breakAt, 10).Select(i => $"{frames[i]:F1}/{drawing[i]:F1}")));
        Quick.Report("shards alive after the break", CountShards(scene), "pieces");
        // For runs of the break alone, side by side with another build.
        if (Environment.GetEnvironmentVariable("CURBSIDE_BENCH_BREAK_ONLY") == "1")
        {
            host.Close();
            Log.ConsoleEnabled = true;
            return;
        }
        for (int i = 0; i < 60 * 11; i++) host.RunFrame(1 / 60.0);   // let them expire

        // 2. 300 shards in view: drawn on alternate frames, so the frames with and without them
        //    are measured side by side under the same load; and the time outside drawing before
        //    they exist and while they fall.
        var (_, _, otherEmpty) = Sample(host, 240, null);
        for (int p = 0; p < 3; p++) DamageFixtures.Break(DamageFixtures.Prop(scene, Ahead(10, -3 + 3 * p), 100, material), truck);
        for (int i = 0; i < 20; i++) host.RunFrame(1 / 60.0);
        int alive = CountShards(scene);
        var shardRenderers = scene.RootObjects.Where(o => o.IsAlive && o.Name.StartsWith("Triangle ", StringComparison.Ordinal))
            .Select(o => o.GetComponent<MeshRenderer>()!).ToList();
        var (drawWith, callsWith, otherWith, drawWithout, callsWithout, cpuWith, cpuWithout) = Alternate(host, 240, shardRenderers);
        Quick.Report("live shards measured", alive, "pieces");
        Quick.Report("drawing p50, frames without the shards", drawWithout, "ms");
        Quick.Report("drawing p50, frames with the shards", drawWith, $"ms (+{drawWith - drawWithout:F2} ms, limit 1 ms)");
        Quick.Report("main-thread processor time p50 without / with", cpuWithout, $"/ {cpuWith:F2} ms (+{cpuWith - cpuWithout:F2} ms)");
        Quick.Report("draw calls per frame without / with", callsWithout, $"/ {callsWith:F1} calls (one material: limit +1)");
        Quick.Report("frame minus drawing p50 before the shards", otherEmpty, "ms");
        Quick.Report("frame minus drawing p50 with them falling", otherWith, $"ms (+{otherWith - otherEmpty:F2} ms for {alive} bodies)");
        host.Close();
        Log.ConsoleEnabled = true;
    }

    static void DismissCards(GameRuntime runtime)
    {
        foreach (var name in new[] { "ObjectiveOk", "HelpOkBtn" })
            if (runtime.ActiveScene is { } scene) Engine.UI.UiSystem.FindButton(scene, name)?.Click();
    }

    static int CountShards(Scene scene) => scene.RootObjects.Count(o => o.IsAlive && o.Name.StartsWith("Triangle ", StringComparison.Ordinal));

    /// <summary>Median drawing time, mean draw calls and median time outside drawing over a run of frames.</summary>
    static (double Draw, double Calls, double Other) Sample(Desktop.DesktopHost host, int frames, List<MeshRenderer>? _)
    {
        var draw = new List<double>();
        var other = new List<double>();
        long calls = 0;
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame(1 / 60.0);
            draw.Add(host.LastDrawMilliseconds);
            other.Add(host.LastFrameMilliseconds - host.LastDrawMilliseconds);
            calls += host.DrawCalls;
        }
        return (DamageFixtures.Median(draw), calls / (double)frames, DamageFixtures.Median(other));
    }

    /// <summary>Frames drawn with the pieces shown and hidden in turn: drawing and calls of each, and the time outside drawing.</summary>
    static (double DrawWith, double CallsWith, double Other, double DrawWithout, double CallsWithout, double CpuWith, double CpuWithout) Alternate(Desktop.DesktopHost host, int pairs, List<MeshRenderer> pieces)
    {
        var with = new List<double>();
        var without = new List<double>();
        var cpuWith = new List<double>();
        var cpuWithout = new List<double>();
        var other = new List<double>();
        long callsWith = 0, callsWithout = 0;
        for (int i = 0; i < pairs * 2; i++)
        {
            bool shown = i % 2 == 0;
            // A piece back in the pool is hidden and parked; it is no longer one of these.
            foreach (var r in pieces) if (r.IsAlive && r.SceneObject.Name.StartsWith("Triangle ", StringComparison.Ordinal)) r.Enabled = shown;
            double cpu = ThreadCpuMilliseconds();
            host.RunFrame(1 / 60.0);
            (shown ? cpuWith : cpuWithout).Add(ThreadCpuMilliseconds() - cpu);
            (shown ? with : without).Add(host.LastDrawMilliseconds);
            other.Add(host.LastFrameMilliseconds - host.LastDrawMilliseconds);
            if (shown) callsWith += host.DrawCalls; else callsWithout += host.DrawCalls;
        }
        return (DamageFixtures.Median(with), callsWith / (double)pairs, DamageFixtures.Median(other), DamageFixtures.Median(without), callsWithout / (double)pairs,
            DamageFixtures.Median(cpuWith), DamageFixtures.Median(cpuWithout));
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    static extern int clock_gettime(int clock, out TimeSpec time);

    struct TimeSpec { public long Seconds; public long Nanoseconds; }

    /// <summary>This thread's processor time: steadier than wall time on a machine others share.</summary>
    static double ThreadCpuMilliseconds()
    {
        const int ThreadCpuClock = 3;
        return clock_gettime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : 0;
    }
}

/// <summary>The split of a 500-triangle prop without a window: the frame that makes the pieces and the steps after it.</summary>
public sealed class SplitBench : IQuickBenchmark
{
    public string Name => "Damage: splitting a 500-triangle prop, headless";

    public void Run()
    {
        Log.ConsoleEnabled = false;
        var split = new List<double>();
        var next = new List<double>();
        var steady = new List<double>();
        var bytes = new List<double>();
        for (int round = 0; round < 7; round++)
        {
            SceneObject? prop = null, player = null;
            using var runtime = new GameRuntime(new SceneRegistry().Add("Split", scene =>
            {
                var ground = scene.CreateObject("Ground");
                ground.Transform.Position = new Vector3(0, -0.5f, 0);
                ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
                player = scene.CreateObject("Truck");
                player.Tag = "Player";
                player.Transform.Position = new Vector3(30, 1, 0);
                player.AddComponent<BoxCollider>();
                prop = DamageFixtures.Prop(scene, new Vector3(0, 0.5f, 0), 500, new Material("M", Vector4.One, MaterialKind.Lit));
            }));
            runtime.LoadSceneNow("Split");
            for (int i = 0; i < 80; i++) runtime.Frame(0.02f);
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            DamageFixtures.Break(prop!, player!);
            runtime.Frame(0.02f);   // the split waits this frame
            long t = Stopwatch.GetTimestamp();
            runtime.Frame(0.02f);
            split.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            // The worst of the frames that follow: the first steps with the pieces, and a big
            // prop's later pieces going out.
            double worstNext = 0;
            for (int i = 0; i < 4; i++)
            {
                t = Stopwatch.GetTimestamp();
                runtime.Frame(0.02f);
                worstNext = Math.Max(worstNext, Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
            next.Add(worstNext);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - bytesBefore);
            for (int i = 0; i < 17; i++) runtime.Frame(0.02f);
            t = Stopwatch.GetTimestamp();
            for (int i = 0; i < 10; i++) runtime.Frame(0.02f);
            steady.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds / 10);
        }
        Quick.Report("frame that breaks it into 500 pieces (median of 7)", DamageFixtures.Median(split), "ms");
        Quick.Report("worst of the four frames after it", DamageFixtures.Median(next), "ms");
        Quick.Report("managed bytes the break and those frames allocate", DamageFixtures.Median(bytes), "B");
        Quick.Report("a frame with 500 pieces falling, 0.5 s on", DamageFixtures.Median(steady), "ms");
        Log.ConsoleEnabled = true;
    }
}
