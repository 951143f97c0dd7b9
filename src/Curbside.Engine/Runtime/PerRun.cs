using System.Runtime.CompilerServices;

namespace Curbside.Engine;

/// <summary>
/// A static value that belongs to one run of the game: each new <see cref="GameRuntime"/>
/// starts from the initial value again, and two runs on two threads each see their own.
/// Whatever a static keeps for the running game (the components' static <c>Instance</c>,
/// counters, loaded ads) lives here, so a game beside this one (another test) keeps its own.
/// Code running outside any game sees one value per thread.
/// </summary>
public sealed class PerRun<T>
{
    readonly Func<T> initial;
    readonly int slot = PerRunSlots.Next();
    readonly ThreadLocal<StrongBox<T>> outsideRun;

    public PerRun(Func<T> initial)
    {
        this.initial = initial;
        outsideRun = new ThreadLocal<StrongBox<T>>(() => new StrongBox<T>(initial()));
    }

    public T Value
    {
        get => Box.Value!;
        set => Box.Value = value;
    }

    StrongBox<T> Box
    {
        get
        {
            var runtime = GameRuntime.Current;
            if (runtime is null) return outsideRun.Value!;
            if (runtime.PerRunCell(slot) is StrongBox<T> box) return box;
            box = new StrongBox<T>(initial());
            runtime.SetPerRunCell(slot, box);
            return box;
        }
    }
}

// Outside the generic class: each closed PerRun<T> would otherwise count from zero on its own.
static class PerRunSlots
{
    static int next;

    public static int Next() => Interlocked.Increment(ref next) - 1;
}
