using System.Runtime.CompilerServices;

namespace Curbside.Engine.Ads;

/// <summary>
/// A static value that belongs to one run of the game: each new <see cref="GameRuntime"/>
/// starts from the initial value again. The ad services and their adapters keep their
/// process-wide state here, so a fresh game (or test) never sees a loaded ad or a counter
/// left behind by an earlier one.
/// </summary>
public sealed class PerRun<T>
{
    readonly Func<T> initial;
    readonly ConditionalWeakTable<GameRuntime, StrongBox<T>> values = new();
    StrongBox<T>? outsideRun;

    public PerRun(Func<T> initial) => this.initial = initial;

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
            if (runtime is null) return outsideRun ??= new StrongBox<T>(initial());
            return values.GetValue(runtime, _ => new StrongBox<T>(initial()));
        }
    }
}
