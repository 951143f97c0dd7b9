namespace Curbside.Scenes.Missions;

/// <summary>
/// The HUD pieces missions switch on as they need them: coin and checkpoint counters top
/// left, fuel and damage bars in the gauge group, the parking progress ring and the compass.
/// Everything starts hidden; each mission lists what it shows.
/// </summary>
public sealed class MissionHud
{
    public required SceneObject Coins { get; init; }
    public required Text CoinText { get; init; }
    public required SceneObject Checkpoints { get; init; }
    public required Text CheckpointText { get; init; }
    public required SceneObject Fuel { get; init; }
    public required SceneObject FuelBar { get; init; }
    public required Text FuelText { get; init; }
    public required SceneObject Damage { get; init; }
    public required Image ParkingImage { get; init; }
    public required SceneObject Guide { get; init; }
    public required SceneObject Stops { get; init; }
    public required Text StopsText { get; init; }
    /// <summary>The compass a mission's own goals (the next pickup stop) are handed to.</summary>
    public required RouteGuide RouteGuide { get; init; }

    public IEnumerable<(HudParts Part, SceneObject Obj)> Parts()
    {
        yield return (HudParts.Coins, Coins);
        yield return (HudParts.Checkpoints, Checkpoints);
        yield return (HudParts.Fuel, Fuel);
        yield return (HudParts.Damage, Damage);
        yield return (HudParts.Guide, Guide);
        yield return (HudParts.Stops, Stops);
    }

    public static MissionHud Build(Scene scene, GamePlay.GamePlayHud hud, City.DistrictLayout district)
    {
        // Counters and gauges share one column in the top-left corner, so whichever a mission
        // shows sit together with no gaps.
        var topLeft = Find(hud, "TopLeft");
        var gauges = topLeft;
        topLeft.SceneObject.AddComponent<VerticalStack>();

        var coins = Row(topLeft, "CoinCounter", 0, "coin", Theme.Coin, "0/10", out var coinText);
        var checkpoints = Row(topLeft, "CheckpointCounter", 64, "check", Theme.Primary, "– / –", out var checkpointText);
        checkpointText.SceneObject.Tag = "CheckpointText";
        var stops = Row(topLeft, "StopsCounter", 128, "truck", Theme.Success, "0/0", out var stopsText);

        var fuel = Gauge(gauges, "FuelGauge", 0, "fuel", Theme.Warning, "100%", out var fuelBar, out var fuelText);
        var damage = Gauge(gauges, "DamageGauge", 52, "truck", Theme.Danger, "0%", out var damageBar, out var damageText);
        GaugeBar.SetFraction(damageBar, 0);
        var damageManager = damage.AddComponent<DamageManager>();
        damageManager.innerHealthImage = damageBar;
        damageManager.healthPercentage = damageText;

        var parking = ParkingRing(hud.Canvas.Transform);
        // The compass and the map show together: both lead to the same goal.
        var guide = Theme.Group(hud.Canvas.Transform, "Guide");
        var compass = Compass(guide.Transform);
        compass.minimap = Map(guide.Transform, compass.streets = City.DistrictStreetMap.From(district), district);

        var parts = new MissionHud
        {
            Coins = coins,
            CoinText = coinText,
            Checkpoints = checkpoints,
            CheckpointText = checkpointText,
            Fuel = fuel,
            FuelBar = fuelBar,
            FuelText = fuelText,
            Damage = damage,
            ParkingImage = parking,
            Guide = guide,
            Stops = stops,
            StopsText = stopsText,
            RouteGuide = compass,
        };
        foreach (var (_, obj) in parts.Parts()) obj.SetActive(false);
        parking.SceneObject.SetActive(false);
        return parts;
    }

    static Transform Find(GamePlay.GamePlayHud hud, string group) =>
        hud.Canvas.Transform.Find(group) ?? Theme.Group(hud.Canvas.Transform, group).Transform;

    /// <summary>An icon and a counter on a dark pill, <paramref name="y"/> pixels below the group's top.</summary>
    static SceneObject Row(Transform parent, string name, float y, string icon, Vector4 tint, string initial, out Text counter)
    {
        var pill = Theme.Panel(parent, name, UiPlace.TopLeft(110, 28 + y, 220, 56), radius: 28);
        Theme.Icon(pill.Transform, "Icon", icon, UiPlace.MiddleLeft(30, 0, 36, 36), color: tint);
        counter = Theme.Label(pill.Transform, "Value", initial, UiPlace.MiddleLeft(130, 0, 150, 48), align: TextAlign.MiddleLeft, bold: true);
        counter.Shadow = true;
        return pill.SceneObject;
    }

    /// <summary>An icon, a bar that grows from its left end, and a percentage.</summary>
    static SceneObject Gauge(Transform parent, string name, float y, string icon, Vector4 tint, string initial, out SceneObject bar, out Text percent)
    {
        var pill = Theme.Panel(parent, name, UiPlace.TopLeft(150, 22 + y, 300, 44), radius: 22);
        Theme.Icon(pill.Transform, "Icon", icon, UiPlace.MiddleLeft(24, 0, 28, 28), color: tint);
        var track = Theme.Panel(pill.Transform, "Track", UiPlace.MiddleLeft(135, 0, 170, 16), color: Theme.PanelLight, radius: 8);
        var fill = Theme.Panel(track.Transform, "Fill", UiPlace.MiddleLeft(0, 0, 170, 16), color: tint, radius: 8);
        var rect = fill.Rect;
        rect.Pivot = new Vector2(0, 0.5f);
        bar = fill.SceneObject;
        percent = Theme.Label(pill.Transform, "Percent", initial, UiPlace.MiddleRight(-36, 0, 64, 36), textSize: Theme.SmallSize, align: TextAlign.MiddleRight, bold: true);
        return pill.SceneObject;
    }

    /// <summary>The parking progress: a ring that fills around the word PARK while the vehicle holds still in the bay.</summary>
    static Image ParkingRing(Transform canvas)
    {
        var ring = Theme.Panel(canvas, "ParkingProgress", UiPlace.At(0.5f, 0.72f, 0, 0, 132, 132), color: Theme.Success, radius: 66);
        ring.Kind = ImageKind.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.Outline = 4;
        ring.OutlineColor = Theme.TextColor;
        ring.RaycastTarget = false;
        var label = Theme.Label(ring.Transform, "Label", "PARK", UiPlace.MiddleCenter(0, 0, 120, 48), bold: true);
        label.Shadow = true;
        return ring;
    }

    /// <summary>The compass under the countdown: a needle towards the next goal and its distance along the streets.</summary>
    static RouteGuide Compass(Transform canvas)
    {
        var pill = Theme.Panel(canvas, "Compass", UiPlace.TopCenter(0, 132, 200, 60), radius: 30);
        pill.RaycastTarget = false;
        var arrow = Theme.Icon(pill.Transform, "Arrow", "arrow-up", UiPlace.MiddleLeft(36, 0, 40, 40), color: Theme.Accent);
        var distance = Theme.Label(pill.Transform, "Distance", "", UiPlace.MiddleLeft(125, 0, 120, 44), align: TextAlign.MiddleLeft, bold: true);
        distance.Shadow = true;
        var guide = pill.SceneObject.AddComponent<RouteGuide>();
        guide.arrow = arrow;
        guide.distanceText = distance;
        guide.background = pill;
        return guide;
    }

    public const float MapSize = 196;

    /// <summary>
    /// The corner map, under the pause button: the top-right corner is the one the on-screen
    /// pedals, counters and gauges leave free at every window shape.
    /// </summary>
    static Minimap Map(Transform canvas, StreetMap streets, City.DistrictLayout district)
    {
        var frame = Theme.Panel(canvas, "Minimap", UiPlace.TopRight(0, 0, MapSize + 16, MapSize + 16), radius: 10);
        frame.RaycastTarget = false;
        frame.Outline = 2;
        frame.OutlineColor = Theme.Rgb(0xFF, 0xFF, 0xFF, 0.18f);
        var frameRect = frame.Rect;
        frameRect.Pivot = new Vector2(1, 0);
        frameRect.Position = new Vector2(-GamePlay.GamePlayHud.Margin, GamePlay.GamePlayHud.Margin + GamePlay.GamePlayHud.TopRightHeight + 12);

        var face = new SceneObject("Face", frame.Transform).AddComponent<UiRect>().At(0.5f, 0.5f, 0, 0, MapSize, MapSize);
        // The fields round the town under everything, so the map never shows the world through it.
        var fields = new SceneObject("Fields", face.Transform);
        fields.AddComponent<UiRect>().Stretch();
        var fieldsImage = fields.AddComponent<Image>();
        fieldsImage.Color = Theme.Rgb(0x2C, 0x3B, 0x30);
        fieldsImage.RaycastTarget = false;
        // The ground first, then the streets over it, the way on top: each a layer of strokes.
        LineSet Layer(string name, Vector4 colour)
        {
            var lines = new SceneObject(name, face.Transform).AddComponent<LineSet>();
            lines.Rect.Stretch();
            lines.Color = colour;
            lines.RaycastTarget = false;
            return lines;
        }
        var pavements = Layer("Pavements", Theme.Rgb(0x5C, 0x63, 0x6B));
        var places = Places().GroupBy(p => p.Colour).Select(g => (Lines: Layer("Place", g.Key), Blocks: g.Select(p => p.Centre).ToList())).ToList();
        var asphalt = Theme.Rgb(0x2A, 0x2F, 0x36);
        // The hill road crosses its park: a road a player can take, so the map shows it.
        var hillRoads = district.Lots.Where(l => l.Name == "HillRoad").ToList();
        var hillRoad = Layer("HillRoad", asphalt);
        var buildings = Layer("Buildings", Theme.Rgb(0x8E, 0x84, 0x78));
        var streetLines = Layer("Streets", asphalt);
        var laneMarks = Layer("LaneMarks", Theme.Rgb(0xE8, 0xE4, 0xD8, 0.85f));
        var routeLine = Layer("Route", Theme.Accent);
        routeLine.Width = 6;
        var goal = Marker(face.Transform, "Goal", null, 16, Props.CheckpointMarker.RingColor);
        goal.CornerRadius = 8;
        goal.Outline = 2;
        goal.OutlineColor = Theme.PanelColor;
        var vehicle = Marker(face.Transform, "Vehicle", "arrow-up", 22, Theme.TextColor);

        var map = frame.SceneObject.AddComponent<Minimap>();
        map.face = face;
        map.streetLines = streetLines;
        map.laneMarks = laneMarks;
        map.routeLine = routeLine;
        map.goalMarker = goal;
        map.vehicleMarker = vehicle;
        map.checkpointColor = Props.CheckpointMarker.RingColor;
        map.parkingColor = Props.ParkingBayMarker.LineColor;
        map.destinationColor = Props.DestinationMarker.PadColor;
        map.pumpColor = Props.FuelPump.ZoneColor;
        var block = new Vector2(City.CityGrid.BlockSize);
        var allBlocks = Enumerable.Range(0, City.CityGrid.Blocks * City.CityGrid.Blocks)
            .Select(i => (City.CityGrid.BlockCenter(i % City.CityGrid.Blocks, i / City.CityGrid.Blocks), block)).ToList();
        map.AddAreas(pavements, City.CityGrid.BlockSize, allBlocks);
        foreach (var (lines, centres) in places)
            map.AddAreas(lines, City.CityGrid.BlockSize - 2 * City.CityGrid.SidewalkWidth, centres.Select(c => (c, block - new Vector2(2 * City.CityGrid.SidewalkWidth))));
        foreach (var road in hillRoads)
            map.AddAreas(hillRoad, MathF.Min(road.Size.X, road.Size.Y), new[] { (road.Center, road.Size) });
        // Buildings stand back from the pavement, in the blocks no place of its own fills.
        float built = City.CityGrid.BlockSize - 2 * City.CityGrid.SidewalkWidth - 4f;
        var taken = places.SelectMany(p => p.Blocks).ToHashSet();
        map.AddAreas(buildings, built, allBlocks.Where(b => !taken.Contains(b.Item1)).Select(b => (b.Item1, new Vector2(built))));
        map.DrawStreets(streets);
        return map;
    }

    /// <summary>The blocks worth a colour of their own on the map: yards, lots, the fuel station and the green ones.</summary>
    static IEnumerable<(Vector3 Centre, Vector4 Colour)> Places()
    {
        for (int row = 0; row < City.CityGrid.Blocks; row++)
            for (int col = 0; col < City.CityGrid.Blocks; col++)
            {
                var colour = City.District.KindAt(col, row) switch
                {
                    City.BlockKind.Park or City.BlockKind.HillPark => Theme.Rgb(0x3E, 0x6E, 0x3A),
                    City.BlockKind.TownSquare => Theme.Rgb(0x6E, 0x76, 0x80),
                    City.BlockKind.Depot => Theme.Rgb(0x2E, 0x6B, 0x4A),
                    City.BlockKind.Landfill => Theme.Rgb(0x6B, 0x58, 0x40),
                    City.BlockKind.FuelStation => Theme.Rgb(0x8A, 0x6A, 0x2A),
                    City.BlockKind.ParkingLotA or City.BlockKind.ParkingLotB => Theme.Rgb(0x3A, 0x4A, 0x60),
                    _ => (Vector4?)null,
                };
                if (colour is { } c) yield return (City.CityGrid.BlockCenter(col, row), c);
            }
    }

    /// <summary>A marker placed by the map: anchored at the face's top-left so its position is a map point.</summary>
    static Image Marker(Transform face, string name, string? icon, float size, Vector4 color)
    {
        var image = Theme.Panel(face, name, UiPlace.TopLeft(0, 0, size, size), color: color, radius: 0);
        image.Icon = icon;
        image.RaycastTarget = false;
        return image;
    }
}
