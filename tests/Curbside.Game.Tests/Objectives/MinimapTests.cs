using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Game.Tests.Menus;
using Curbside.Scenes;

namespace Curbside.Game.Tests.Objectives;

/// <summary>The corner map in a drive: a street-sized window on the town that turns with the truck, or keeps north up.</summary>
public class MinimapTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Heading_up_the_map_turns_with_the_truck_north_up_it_keeps_the_compass(bool northUp)
    {
        using var game = new MenuGame(p => p.SetInt(Tamber.SettingsKeys.MAP_NORTH_UP, northUp ? 1 : 0));
        game.Open(SceneCatalog.GamePlay);
        game.Click("ObjectiveOk");
        var truck = GameController.Instance.Live()!.CurrentVehicle!;
        var stop = Find.All<GarbageStop>().OrderBy(s => s.Name).First();
        // 40 m short of the first bay in its lane, turned a quarter to the right of it (it
        // faces north): heading up and north up put the bay in different places.
        truck.Transform.Position = stop.Transform.Position - stop.Transform.Forward * 40f + new Vector3(0, 0.2f, 0);
        truck.Transform.EulerAngles = new Vector3(0, stop.Transform.EulerAngles.Y + 90f, 0);
        truck.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        game.Runtime.AdvanceFrames(3);

        var map = Find.First<Minimap>()!;
        var toGoal = map.goalMarker!.Rect.Position - map.vehicleMarker!.Rect.Position;
        // Heading up the bay is on the truck's left; north up it is where it lies, up the face
        // (y grows downwards).
        var expected = northUp ? new Vector2(stop.Transform.Forward.X, -stop.Transform.Forward.Z) : new Vector2(-1, 0);
        Assert.True(Vector2.Dot(Vector2.Normalize(toGoal), Vector2.Normalize(expected)) > 0.95f, $"goal at {toGoal} from the truck");
        // 40 m shows as about a quarter of the face: a street-sized window, not the whole town.
        Assert.InRange(toGoal.Length() / map.face!.Size.X, 0.18f, 0.32f);
        // A street is a band of asphalt as wide as it is on the ground, with its lane marks.
        Assert.InRange(map.streetLines!.Width, 14f * map.PixelsPerMetre - 0.01f, 14f * map.PixelsPerMetre + 0.01f);
        Assert.True(map.streetLines.Width >= 12f, $"streets {map.streetLines.Width} px wide");
        Assert.True(map.laneMarks!.Count > 0);
        Assert.True(map.routeLine!.Width >= 5f);
    }
}
