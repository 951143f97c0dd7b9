using Tamber.Utilities;

namespace Curbside.Scenes.Missions;

/// <summary>
/// A garbage round: pickup stops in the lane beside kerbside bins, counted on the HUD as done
/// of total, with the compass on the next one; optionally a dumping bay at the landfill that
/// opens once every bin is in. Each stop's zone is a plain trigger whose stay event calls the
/// stop, so the truck is counted only while it stands inside.
/// </summary>
public sealed record BinRound(IReadOnlyList<Pose> Stops, Outcome? WhenCollected = null, Pose? Dump = null, Outcome? WhenDumped = null,
    int CoinsPerStop = 0, float RefillSeconds = 0f) : MissionPiece
{
    public const float StopWidth = 5f, StopLength = 11f;
    /// <summary>How far behind the stop's middle the bins stand: beside the truck's rear lifter.</summary>
    public const float BinsBehind = 4f;

    public override void Build(MissionKit kit)
    {
        var roundObject = kit.Name("round", kit.Child("GarbageRound"));
        var round = roundObject.AddComponent<GarbageRound>();
        round.stopsText = kit.Hud.StopsText;
        round.Setup(kit.Hud.RouteGuide);
        if (WhenCollected is not null) kit.Bind(round.allStopsDoneEvent, WhenCollected);

        for (int i = 0; i < Stops.Count; i++)
        {
            var at = Stops[i];
            var marker = BinStopMarker.Build(roundObject.Transform, $"Stop {i + 1}", at.Position, at.Heading, StopWidth, StopLength, BinStopMarker.StopColor);
            var stop = marker.AddComponent<GarbageStop>();
            stop.round = round;
            stop.Setup(kit.Mission);
            round.Register(stop);
            stop.refillSeconds = RefillSeconds;
            // The bin on the pavement beside the rear of a truck stopped here, a bag or two by it.
            var kerb = at.Offset(City.CityGrid.RoadWidth / 4 + 0.9f, -BinsBehind);
            var bins = new SceneObject("Kerbside", marker.Transform);
            stop.bin = Bins.WheelieBin(bins.Transform, "Bin", kerb.Position + new Vector3(0, City.CityGrid.KerbHeight, 0), at.Heading - 90f, i);
            for (int b = 0; b < 1 + i % 2; b++)
            {
                var bagAt = kerb.Offset(0.35f + b * 0.3f, 0.8f + b * 0.55f).Position + new Vector3(0, City.CityGrid.KerbHeight, 0);
                stop.bags.Add(Bins.Bag(bins.Transform, $"Bag {b + 1}", bagAt, at.Heading + 37f * b, 0.9f + 0.15f * b));
            }
            // The marker goes once the stop is done; the bins stay on the pavement.
            var paint = new[] { marker.Transform.Find("Outline")!.SceneObject, marker.Transform.Find("Floor")!.SceneObject, marker.Transform.Find("Beam")!.SceneObject };
            stop.stopDoneEvent.AddListener(() => { foreach (var p in paint) p.SetActive(false); });
            stop.stopReopenedEvent.AddListener(() => { foreach (var p in paint) p.SetActive(true); });
            if (CoinsPerStop > 0)
            {
                int pay = CoinsPerStop;
                var mission = kit.Mission;
                stop.stopDoneEvent.AddListener(() => mission.Wallet.Live()?.addEarnings(pay));
            }
            var zone = marker.AddComponent<TriggerHandler>();
            zone.comparingTag = "Player";
            zone.TriggerStayEvent.AddListener(stop.truckInZone);
        }

        if (Dump is { } dumpAt)
        {
            var bay = kit.Name("dump", BinStopMarker.Build(kit.Root, "Dumping Bay", dumpAt.Position, dumpAt.Heading, 6f, 12f, BinStopMarker.DumpColor));
            var dump = bay.AddComponent<LandfillDump>();
            dump.round = round;
            dump.Setup(kit.Mission);
            var zone = bay.AddComponent<TriggerHandler>();
            zone.comparingTag = "Player";
            zone.TriggerStayEvent.AddListener(dump.truckInZone);
            if (WhenDumped is not null) kit.Bind(dump.dumpedEvent, WhenDumped);
            round.afterStops = bay.Transform;
            // The bay opens when the last bin is in.
            bay.SetActive(false);
            round.allStopsDoneEvent.AddListener(() => bay.SetActive(true));
        }
    }
}

/// <summary>Authoring helpers for the rounds' reference drives.</summary>
public static class Rounds
{
    /// <summary>
    /// Seconds a fair driver waits at a stop: long enough for the worker to walk out, wheel the
    /// bin to the lifter, see it emptied and get back in.
    /// </summary>
    public const float StopWait = 14f;

    /// <summary>Puts a stop leg for each pickup into the drive, on the leg that runs past it, in the order met.</summary>
    public static List<DriveLeg> WithStops(List<DriveLeg> legs, IEnumerable<Pose> stops, float wait = StopWait)
    {
        foreach (var stop in stops)
        {
            int index = -1;
            for (int i = 1; i < legs.Count && index < 0; i++)
            {
                var a = legs[i - 1].Target;
                var ab = legs[i].Target - a;
                float length = ab.Length();
                if (length < 1e-3f) continue;
                var dir = ab / length;
                float along = Vector3.Dot(stop.Position - a, dir);
                float across = Vector3.Distance(a + dir * along, stop.Position);
                if (along > -0.5f && along < length + 0.5f && across < 3f) index = i;
            }
            if (index < 0) throw new ArgumentException($"No leg of the drive passes the stop at {stop.Position}.");
            legs.Insert(index, new DriveLeg(stop.Position, 20f, StopSeconds: wait, Reach: 2.5f));
        }
        return legs;
    }
}
