/*
 * Builds the opening cutscene's actor, camera points and caption screen under one "story" object,
 * then hands them to a StoryPlayer on that object. Build only wires things up: the actor and the
 * screen are both left inactive, while the object carrying the player is not switched off here.
 * Positions are offsets from the truck's pose, so the staging follows the truck.
 */
using Curbside.Scenes.Characters;

namespace Curbside.Scenes.Missions;

/// <summary>
/// The story before the first shift: in the depot yard the manager paces towards the truck,
/// takes a call about the bins nobody emptied, and loses his temper. Plays once, skippable.
/// </summary>
public sealed record StoryScene(Pose Truck) : MissionPiece
{
    public const float Length = 15f;

    public static readonly string[] Lines =
    {
        "6 a.m. at the city depot. Your first day on the bins.",
        "The depot manager has been waiting for you.",
        "His phone rings. The bins on the east side were never emptied yesterday.",
        "\"Two streets of overflowing bins! Get that truck out there, NOW!\"",
    };

    /// <summary>
    /// Seconds at which each entry of Lines appears, paired by index, so both arrays must keep the
    /// same length and order. The last starts at 9.6, leaving 5.4 seconds before Length ends the
    /// scene.
    /// </summary>
    public static readonly float[] LineTimes = { 0f, 3f, 6.5f, 9.6f };

    public override void Build(MissionKit kit)
    {
        var set = kit.Name("story", kit.Child("Story"));
        // He starts ahead and to the left of the cab and paces towards its door.
        var from = Truck.Offset(-7f, 11f);
        // The walk covers about 5.9 units (3.8 across, 4.5 along), roughly 4.5 seconds at speed
        // 1.3, so he arrives before the phone caption at 6.5.
        var to = Truck.Offset(-3.2f, 6.5f);
        var man = StoryCharacter.Build(set.Transform);
        man.Transform.Position = from.Position;
        man.Transform.LookAt(to.Position);
        man.AddComponent<NavigationAgent>().Speed = 1.3f;
        var goal = new SceneObject("Goal", set.Transform);
        goal.Transform.Position = to.Position;
        man.AddComponent<NavMeshMove>().goal = goal.Transform;
        var handler = man.AddComponent<StoryHandler>();
        handler.TevikAnimator = man.GetComponent<Animator>();
        // Both story positions share the walk's goal, so moving that one point moves them
        // together.
        handler.callReceivingPosition = goal.Transform;
        handler.stepIntoGaragePosition = goal.Transform;

        var shot = new SceneObject("Shot", set.Transform);
        shot.Transform.Position = Truck.Offset(-9f, 13.5f).Position + new Vector3(0, 2.2f, 0);
        var look = new SceneObject("Look At", set.Transform);
        look.Transform.Position = Truck.Offset(-4.2f, 7f).Position + new Vector3(0, 1.3f, 0);

        var canvas = Theme.Canvas(kit.Scene, "Story Canvas", 15);
        var screen = Theme.Group(canvas.Transform, "StoryScreen");
        // The whole screen is the skip button.
        var catcher = screen.AddComponent<Image>();
        // Almost fully transparent, so the scene shows through the image that takes the clicks.
        catcher.Color = new Vector4(0, 0, 0, 0.001f);
        var strip = Theme.Panel(screen.Transform, "Caption", UiPlace.BottomCenter(0, -120, 1100, 120), radius: 24);
        // Lets clicks on the caption reach the skip image behind it.
        strip.RaycastTarget = false;
        var caption = Theme.Label(strip.Transform, "Text", Lines[0], UiPlace.MiddleCenter(0, -8, 1040, 80), textSize: Theme.BodySize + 2, bold: true);
        caption.Shadow = true;
        Theme.Label(screen.Transform, "Skip", "Click or press Esc to skip", UiPlace.BottomRight(-200, -26, 380, 36), textSize: Theme.SmallSize, align: TextAlign.MiddleRight, color: Theme.TextDim);
        screen.SetActive(false);

        var player = set.AddComponent<StoryPlayer>();
        player.Setup(kit.Mission);
        player.storySet = man;
        player.shot = shot.Transform;
        player.lookAt = look.Transform;
        player.captionScreen = screen;
        player.captionText = caption;
        player.captionLines.AddRange(Lines);
        player.captionTimes.AddRange(LineTimes);
        player.duration = Length;
        // Found by name, so renaming that canvas, or building it after this piece, leaves hud
        // null.
        player.hud = kit.Scene.AllObjects().FirstOrDefault(o => o.Name == "HUD Canvas")?.Transform;
        screen.AddComponent<Button>().OnClick.AddListener(player.skip);
        screen.AddComponent<BackKeyAction>().onBack.AddListener(player.skip);
        man.SetActive(false);
    }
}
