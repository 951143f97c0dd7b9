/*
 * Runs two headless game runtimes one after the other. The first loads the opening mission and
 * only counts props and pieces; the second holds just a ground box, so little besides the pool's
 * growth moves the memory totals. There, managed and solver totals are read on either side of a
 * reserve, and each difference is divided by the pieces added.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Game;

namespace Curbside.Bench;

/// <summary>
/// What the scene's waiting pieces hold: how many the game-play scene makes at load, and the
/// memory a piece keeps (its object, components and solver body), managed and the solver's own.
/// </summary>
public sealed class ShardPoolBench : IQuickBenchmark
{
    public string Name => "Damage: the pieces made at load";

    public void Run()
    {
        Log.ConsoleEnabled = false;
        using (var runtime = new GameRuntime(Curbside.Scenes.SceneCatalog.Create()))
        {
            Prefs.SetInt("SelectedLevel", 0);
            runtime.LoadSceneNow("GamePlay");
            runtime.AdvanceFrames(5);
            var pool = ShardPool.For(runtime.ActiveScene!);
            int breakables = runtime.ActiveScene!.ComponentsOf<Explosion>().Count(e => e.isMeshBreaker);
            Quick.Report("breakable props in the first mission's scene", breakables, "props");
            Quick.Report("pieces made at load", pool.Count, "pieces");
        }

        using var bare = new GameRuntime(new SceneRegistry().Add("Bare", scene =>
        {
            var ground = scene.CreateObject("Ground");
            ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        }));
        bare.LoadSceneNow("Bare");
        // Stepped once before the readings, so what the first step allocates falls into the
        // starting totals.
        bare.Frame(0.02f);
        var bareScene = bare.ActiveScene!;
        var bigPool = ShardPool.For(bareScene);
        // Passing true collects garbage first, here and in the later reading, so the difference
        // approximates what stays held.
        long managed = GC.GetTotalMemory(true);
        long solver = bareScene.Physics.World.RawData.TotalBytesAllocated;
        int before = bigPool.Count;
        bigPool.Reserve(500);
        bare.Frame(0.02f);
        bare.Frame(0.02f);
        // Counted after two further steps and as a difference: 40 before and 290 after gives 250.
        int made = bigPool.Count - before;
        double perPieceManaged = (GC.GetTotalMemory(true) - managed) / (double)made;
        double perPieceSolver = (bareScene.Physics.World.RawData.TotalBytesAllocated - solver) / (double)made;
        Quick.Report("managed bytes a waiting piece holds", perPieceManaged, "B");
        Quick.Report("solver buffer growth a waiting piece caused", perPieceSolver, "B");
        // Scales by the whole pool, earlier pieces included: 1,024 B each over 2,048 pieces prints
        // 2 MiB.
        Quick.Report($"  a 500-triangle prop's reserve, {bigPool.Count} pieces", (perPieceManaged + perPieceSolver) * bigPool.Count / (1024.0 * 1024.0), "MiB");
        Log.ConsoleEnabled = true;
    }
}
