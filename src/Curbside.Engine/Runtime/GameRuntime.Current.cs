namespace Curbside.Engine;

public sealed partial class GameRuntime
{
    // Which runtime is "the game" depends on who asks. The flow that made or last stepped a
    // runtime (the desktop's main thread, one test) sees it as current, and while a runtime
    // steps, builds or loads a scene it is current on that thread whatever the flow says:
    // two games on two threads never see each other's objects. A thread or task started from a
    // flow inherits that flow's game, as async code does.
    static readonly AsyncLocal<GameRuntime?> ambient = new();

    /// <summary>The running game of this thread or flow; game code reaches it through the static facades.</summary>
    public static GameRuntime? Current
    {
        // Read by every facade call of every component: the stepping game comes first and is
        // never a disposed one, so the usual answer is one thread-local read.
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get => SteppingRuntime.Value ?? Ambient();
    }

    static GameRuntime? Ambient() => ambient.Value is { gone: false } runtime ? runtime : null;

    // Cells of the per-run statics (see PerRun), indexed by the static's slot.
    object?[] perRun = new object?[32];

    internal object? PerRunCell(int slot) => slot < perRun.Length ? perRun[slot] : null;

    internal void SetPerRunCell(int slot, object cell)
    {
        if (slot >= perRun.Length) Array.Resize(ref perRun, Math.Max(slot + 1, perRun.Length * 2));
        perRun[slot] = cell;
    }

    void MakeAmbient()
    {
        // Reading is cheap; writing an async-local allocates, so write only on a change.
        if (ambient.Value != this) ambient.Value = this;
    }

    /// <summary>
    /// Makes this runtime current on this thread until the scope ends, then the one before
    /// again; unless <paramref name="adopt"/> is false, the calling flow keeps it as its game.
    /// </summary>
    internal SteppingScope Enter(bool adopt = true)
    {
        if (adopt) MakeAmbient();
        var previous = SteppingRuntime.Value;
        SteppingRuntime.Value = this;
        return new SteppingScope(previous);
    }

    internal readonly struct SteppingScope(GameRuntime? previous) : IDisposable
    {
        public void Dispose() => SteppingRuntime.Value = previous;
    }

    void LeaveCurrent()
    {
        if (ambient.Value == this) ambient.Value = null;
        if (SteppingRuntime.Value == this) SteppingRuntime.Value = null;
    }
}

// Apart from the runtime, which has static initialisers: a thread-static field of a class
// without any is read without a class-initialisation check.
static class SteppingRuntime
{
    [ThreadStatic] internal static GameRuntime? Value;
}
