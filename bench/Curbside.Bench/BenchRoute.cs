using System.Numerics;
using Curbside.Engine;
using Curbside.Scenes.City;
using Curbside.Scenes.Missions;

namespace Curbside.Bench;

/// <summary>
/// A drive through the district: a mission's reference drive, or free mode on a seeded tour
/// of the streets, so every run of the benchmark sees the same frames.
/// </summary>
public sealed record BenchRoute(string Name, int Mission, IReadOnlyList<DriveLeg> Legs, float TimeLimit)
{
    /// <summary>Driven in the cab view, mirrors and all, instead of the chase view.</summary>
    public bool FromCab { get; init; }

    public const int FreeMode = -1;

    public bool IsFree => Mission == FreeMode;

    static IReadOnlyList<MissionPlan>? plans;
    static DistrictLayout? layout;

    static IReadOnlyList<MissionPlan> Plans()
    {
        if (plans is null)
        {
            bool console = Log.ConsoleEnabled;
            Log.ConsoleEnabled = false;
            layout = District.Build(new Scene("Plans", 0));
            plans = MissionBook.Plans(layout);
            Log.ConsoleEnabled = console;
        }
        return plans;
    }

    public static int MissionCount => Plans().Count;

    public static BenchRoute OfMission(int index)
    {
        var plan = Plans()[index];
        return new BenchRoute($"mission {index}", index, plan.Reference, plan.Time);
    }

    /// <summary>Free mode: from the free-ride spot, corner to corner on a walk the seed decides.</summary>
    public static BenchRoute Free(int seed, int corners = 14)
    {
        Plans();
        var d = layout!;
        var random = new Random(seed);
        var at = d.NearestCorner(d.Spot("FreeRide").Position);
        Waypoint? came = null;
        var legs = new List<DriveLeg>();
        for (int i = 0; i < corners; i++)
        {
            var choices = at.Links.Where(w => w != came).ToList();
            var next = choices[random.Next(choices.Count)];
            legs.Add(new DriveLeg(next.Position, 40f));
            came = at;
            at = next;
        }
        return new BenchRoute($"free {seed}", FreeMode, legs, 120f);
    }

    /// <summary>"0".."9", "free" or "free:SEED"; "cab:" before any of them drives it in the cab view.</summary>
    public static BenchRoute Parse(string text)
    {
        if (text.StartsWith("cab:", StringComparison.OrdinalIgnoreCase))
        {
            var inner = Parse(text[4..]);
            return inner with { Name = "cab " + inner.Name.Replace("mission ", ""), FromCab = true };
        }
        if (text.StartsWith("free", StringComparison.OrdinalIgnoreCase))
            return Free(text.Length > 5 && int.TryParse(text[5..], out int seed) ? seed : 7);
        if (int.TryParse(text, out int mission) && mission >= 0 && mission < MissionCount) return OfMission(mission);
        throw new ArgumentException($"No route '{text}': give a mission number 0-{MissionCount - 1} or free[:seed], with cab: before it for the cab view.");
    }

    public static Vector2 ParseSize(string text)
    {
        var parts = text.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w > 0 && h > 0) return new(w, h);
        throw new ArgumentException($"No window size '{text}': give it as WIDTHxHEIGHT.");
    }
}
