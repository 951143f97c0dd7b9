namespace Curbside.Engine;

/// <summary>
/// Runs component callbacks so that one faulty component cannot stop the frame. A fault that
/// repeats every frame would flood the log, so the same fault is reported at most once per
/// real second, with the number of repeats swallowed in between.
/// </summary>
public static class CallbackGuard
{
    sealed class Repeat
    {
        public double LastLogged;
        public int Suppressed;
    }

    // Each game counts its own repeats: a fault in one run says nothing about another.
    static readonly PerRun<Dictionary<string, Repeat>> repeatsOfRun = new(() => new Dictionary<string, Repeat>());

    public static void Report(Exception exception, object? source)
    {
        string where = source switch
        {
            Component c => $"{c.GetType().Name} on '{c.SafeName}'",
            SceneTemplate t => $"template '{t.Name}'",
            Delegate d => $"listener {d.Method.DeclaringType?.Name}.{d.Method.Name}",
            null => "engine",
            _ => source.GetType().Name,
        };
        string key = where + "|" + exception.GetType().FullName + "|" + exception.Message + "|" + ThrowSite(exception);
        double now = GameRuntime.Current?.Clock.RealTime ?? 0;
        var repeats = repeatsOfRun.Value;
        if (repeats.TryGetValue(key, out var repeat))
        {
            if (now - repeat.LastLogged < 1.0)
            {
                repeat.Suppressed++;
                return;
            }
            string again = repeat.Suppressed > 0 ? $" (repeated {repeat.Suppressed} times)" : "";
            repeat.LastLogged = now;
            repeat.Suppressed = 0;
            Log.Error($"{exception.GetType().Name} in {where}: {exception.Message}{again}\n{exception.StackTrace}");
            return;
        }
        // Faults whose message changes every time would grow this without end.
        if (repeats.Count >= 512) repeats.Clear();
        repeats[key] = new Repeat { LastLogged = now };
        Log.Error($"{exception.GetType().Name} in {where}: {exception.Message}\n{exception.StackTrace}");
    }

    // The innermost frame of the stack tells one fault from another the way the throwing method
    // would, and stays readable in a build that keeps no reflection metadata.
    static string ThrowSite(Exception exception)
    {
        var trace = exception.StackTrace;
        if (string.IsNullOrEmpty(trace)) return "";
        int end = trace.IndexOf('\n');
        return end < 0 ? trace : trace[..end];
    }
}
