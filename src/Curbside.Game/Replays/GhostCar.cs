using Tamber;

namespace Curbside.Game;

/// <summary>
/// Races the mission's best drive: a see-through copy of the vehicle follows the kept drive
/// second by second from the moment the player sets off. It has no collider and no body, so
/// nothing meets it and it changes nothing of the drive. At each pickup, checkpoint and the
/// finish the split against it shows: green when ahead, red when behind.
/// </summary>
public sealed class GhostCar : Component
{
    public static readonly Vector4 Tint = new(0.7f, 0.92f, 1f, 0.5f);
    public static readonly Vector4 Ahead = new(0.30f, 0.85f, 0.42f, 1f);
    public static readonly Vector4 Behind = new(0.95f, 0.33f, 0.30f, 1f);
    public const float SplitSeconds = 3f;

    /// <summary>Builds a model of fleet vehicle n under the given parent, with no physics.</summary>
    public Func<int, Transform, SceneObject>? buildModel;
    public Text? splitText;
    public SceneObject? splitPanel;

    Replay? best;
    ReplayParts? puppet;
    DriveWatch? watch;
    GameController? controller;

    /// <summary>Hands the ghost the watch whose best drive it races and the controller that says which mission runs.</summary>
    public void Setup(DriveWatch driveWatch, GameController mission)
    {
        watch = driveWatch;
        controller = mission;
    }
    float splitUntil = -1;

    public bool Racing => puppet is not null;

    /// <summary>The time of the drive the ghost drives; null when it does not race.</summary>
    public float? BestTime => Racing ? best!.Duration : null;
    public SceneObject? Model => puppet?.Root.SceneObject;

    /// <summary>The last split shown, in seconds (negative: ahead of the ghost).</summary>
    public float? LastSplit { get; private set; }

    protected override void Start()
    {
        splitPanel?.SetActive(false);
        var controller = this.controller.Live();
        var watch = this.watch.Live();
        if (controller is null || watch is null || controller.IsFreeMode || !PlayerSettings.RaceGhost || buildModel is null) return;
        int mission = controller.CurrentLevelNo;
        best = ReplayShelf.Load(mission, ReplayShelf.Kept.Best, watch.SignatureOf(mission));
        if (best is null || !best.Finished || best.FrameCount == 0) { best = null; return; }

        var model = buildModel(best.Vehicle, Transform);
        model.Name = "Ghost " + model.Name;
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>())
        {
            renderer.CastsShadow = false;
            var materials = new Material[renderer.Materials.Length];
            for (int i = 0; i < materials.Length; i++)
            {
                var m = renderer.Materials[i].Clone();
                m.Kind = MaterialKind.Transparent;
                m.Color = Tint;
                materials[i] = m;
            }
            renderer.Materials = materials;
        }
        puppet = new ReplayParts(model.Transform).AsPuppet();
        best.Sample(0, out var first);
        puppet.Apply(first);
        watch.GoalMet += OnGoal;
    }

    protected override void OnDestroyed()
    {
        if (watch is not null) watch.GoalMet -= OnGoal;
    }

    protected override void LateUpdate()
    {
        if (best is null || puppet is null || watch is null) return;
        best.Sample(watch.DriveSeconds, out var frame);
        puppet.Apply(frame);
        if (splitUntil >= 0 && GameTime.Time >= splitUntil)
        {
            splitUntil = -1;
            splitPanel?.SetActive(false);
        }
    }

    void OnGoal(ReplayEventKind kind, int count, float time)
    {
        if (best?.Nth(kind, count) is not { } theirs) return;
        float split = time - theirs.Time;
        LastSplit = split;
        if (splitText is not null)
        {
            splitText.Value = DriveTime.Split(split);
            splitText.Color = split < 0 ? Ahead : split > 0 ? Behind : Vector4.One;
        }
        splitPanel?.SetActive(true);
        // The finish's split stays up behind the outcome dialog; the others give way after a while.
        splitUntil = kind == ReplayEventKind.Finish ? -1 : GameTime.Time + SplitSeconds;
    }
}
