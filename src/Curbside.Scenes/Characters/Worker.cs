namespace Curbside.Scenes.Characters;

/// <summary>
/// The bin crew's worker in a hi-vis vest and cap. His animator walks him ("IsWalk"), wheels
/// a bin ("Carry": arms out to the handle) and, on the small vehicles without a lifter,
/// heaves the load in by hand ("PickUp") or out at the landfill ("IsDumping").
/// </summary>
public static class Worker
{
    public const string Walk = "IsWalk", Carry = "Carry", PickUp = "PickUp", Dumping = "IsDumping";

    static readonly FigureLook Look = new(Palette.Rgb(0x3A4A5C), Palette.Rgb(0x2D3540), Figure.Skin, Palette.Rgb(0x4A3322), Palette.Black);
    static readonly Vector4 Vest = Palette.Rgb(0xE8F03A);

    public static SceneObject Build(Transform? parent, string name = "Worker")
    {
        var worker = Figure.Build(parent, name, Look, dress: m =>
        {
            // The vest over the shirt: lime-yellow with two silver bands, front and back.
            m.Box(new Vector3(0, 0.3f, 0), new Vector3(0.44f, 0.46f, 0.26f), Vest);
            foreach (float y in new[] { 0.16f, 0.3f })
                m.Box(new Vector3(0, y, 0), new Vector3(0.445f, 0.035f, 0.265f), Palette.Steel);
        }, hat: m =>
        {
            m.Box(new Vector3(0, 0.34f, 0), new Vector3(0.25f, 0.08f, 0.25f), Palette.SafetyOrange);
            m.Box(new Vector3(0, 0.31f, 0.15f), new Vector3(0.22f, 0.02f, 0.1f), Palette.SafetyOrange);
        });
        worker.AddComponent<Animator>().Controller = Controller();
        return worker;
    }

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Worker").Bool(Walk).Bool(Carry).Bool(PickUp).Bool(Dumping);
        var idle = c.AddState("Idle", new AnimationClip("Idle", 3f, (a, t) =>
        {
            Figure.Rest(a);
            float sway = MathF.Sin(t / 3f * MathF.Tau) * 3f;
            Figure.Pitch(a, Figure.ArmL, sway);
            Figure.Pitch(a, Figure.ArmR, -sway);
        }));
        var walk = c.AddState("Walk", new AnimationClip("Walk", 0.9f, (a, t) =>
        {
            Figure.Rest(a);
            Figure.Stride(a, t, 0.9f);
        }));
        var carry = c.AddState("Carry", new AnimationClip("Carry", 1.1f, (a, t) =>
        {
            Figure.Rest(a);
            Figure.Stride(a, t, 1.1f, legSwing: 22f, arms: false);
            Figure.Pitch(a, Figure.ArmL, -55f);
            Figure.Pitch(a, Figure.ArmR, -55f);
            Figure.Pitch(a, Figure.Torso, 8f);
        }));
        var heave = new AnimationClip("Heave", 1.6f, (a, t) =>
        {
            Figure.Rest(a);
            // Down to the load, up over the head, and a throw forward.
            float lift = t < 0.5f ? t / 0.5f : t < 1.1f ? 1f : 1f - (t - 1.1f) / 0.5f;
            Figure.Pitch(a, Figure.ArmL, -40f - lift * 120f);
            Figure.Pitch(a, Figure.ArmR, -40f - lift * 120f);
            Figure.Pitch(a, Figure.Torso, t < 0.5f ? 25f * (1 - t / 0.5f) : -8f * lift);
        });
        var pick = c.AddState("Heave In", heave);
        var dump = c.AddState("Heave Out", heave);
        idle.To(walk, new AnimatorCondition(Walk, ConditionMode.If));
        foreach (var from in new[] { idle, walk })
        {
            from.To(carry, new AnimatorCondition(Carry, ConditionMode.If));
            from.To(pick, new AnimatorCondition(PickUp, ConditionMode.If));
            from.To(dump, new AnimatorCondition(Dumping, ConditionMode.If));
        }
        walk.To(idle, new AnimatorCondition(Walk, ConditionMode.IfNot));
        carry.To(walk, new AnimatorCondition(Carry, ConditionMode.IfNot), new AnimatorCondition(Walk, ConditionMode.If));
        carry.To(idle, new AnimatorCondition(Carry, ConditionMode.IfNot));
        pick.To(idle, new AnimatorCondition(PickUp, ConditionMode.IfNot));
        dump.To(idle, new AnimatorCondition(Dumping, ConditionMode.IfNot));
        return c;
    }
}
