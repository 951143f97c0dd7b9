namespace Curbside.Scenes.Vehicles;

/// <summary>
/// The truck's working parts: a rear lifter whose arms take a bin from the kerb, swing it up
/// and over and tip it into the hopper ("PickUp"), and a refuse body hinged at its rear that
/// tips up to dump at the landfill ("IsDumping"). Each has its own animator.
/// </summary>
public static class GarbageTruckRig
{
    public const string LifterName = "Lifter", LifterBinName = "Lifter Bin", BodyHingeName = "Body Hinge", SpillName = "Spill";
    public const string PickUp = "PickUp", Dumping = "IsDumping";
    /// <summary>Seconds the lifter takes up, over and down again.</summary>
    public const float LiftSeconds = 3f;
    public const float TipDegrees = 38f;

    static readonly Vector3 LifterPivot = new(0, 1.2f, -4.45f);
    static readonly Vector3 BodyPivot = new(0, 1.05f, -4.2f);

    public static void Fit(VehicleParts parts)
    {
        var root = parts.Root;

        // The body and its tailgate tip together about the rear of the chassis.
        var hinge = new SceneObject(BodyHingeName, root);
        hinge.Transform.LocalPosition = BodyPivot;
        foreach (var part in new[] { "Body", "Tailgate" })
            root.Find(part)?.SetParent(hinge.Transform, true);
        var ram = new MeshBuilder();
        ram.Cylinder(new Vector3(0, 0, 4.6f), 0.09f, 0.9f, 8, Palette.Steel);
        PropKit.Model(hinge.Transform, "Ram", ram, parts.Paint);
        // The load: rubbish that slides out under the tailgate as the body tips, and is gone once it is down.
        var spill = new MeshBuilder();
        var rubbish = new[] { Palette.Rgb(0x5E5A52), Palette.Rgb(0x3F4A3A), Palette.Rgb(0x6B5B45), Palette.Rgb(0x2E3A4A), Palette.Black };
        for (int i = 0; i < 9; i++)
        {
            float x = -0.8f + (i % 3) * 0.8f, z = -0.4f * (i / 3);
            spill.Sphere(new Vector3(x, 0.3f + 0.12f * (i % 2), z), new Vector3(0.45f, 0.32f, 0.42f), 6, 3, rubbish[i % rubbish.Length]);
        }
        var load = PropKit.Model(hinge.Transform, SpillName, spill, parts.Paint);
        load.Transform.LocalScale = Vector3.Zero;
        hinge.AddComponent<Animator>().Controller = BodyController();

        var lifter = new SceneObject(LifterName, root);
        lifter.Transform.LocalPosition = LifterPivot;
        var arms = new MeshBuilder();
        foreach (var s in new[] { -1f, 1f })
        {
            arms.Box(new Vector3(s * 0.45f, -0.42f, -0.1f), new Vector3(0.09f, 0.92f, 0.09f), Palette.Steel);
            arms.Cylinder(new Vector3(s * 0.45f, -0.05f, -0.1f), 0.07f, 0.1f, 8, Palette.DarkMetal);
        }
        arms.Box(new Vector3(0, -0.82f, -0.16f), new Vector3(1.05f, 0.1f, 0.12f), Palette.SafetyOrange);
        arms.Box(new Vector3(0, -0.1f, -0.12f), new Vector3(1.0f, 0.08f, 0.08f), Palette.DarkMetal);
        PropKit.Model(lifter.Transform, "Arms", arms, parts.Paint);
        // The bin in the cradle shows only while the lifter has one.
        var bin = new SceneObject(LifterBinName, lifter.Transform);
        bin.Transform.LocalPosition = new Vector3(0, -1.0f, -0.56f);
        bin.Transform.LocalEulerAngles = new Vector3(0, 180f, 0);
        PropKit.Model(bin.Transform, "Model", Bins.WheelieBinMesh(Palette.BinGreen), parts.Paint);
        bin.SetActive(false);
        lifter.AddComponent<Animator>().Controller = LifterController();
    }

    static float Ease(float x) => x * x * (3 - 2 * Math.Clamp(x, 0, 1));

    public static AnimatorController LifterController()
    {
        var c = new AnimatorController("Rear Lifter").Bool(PickUp);
        var rest = c.AddState("Rest", new AnimationClip("Rest", 1f, (a, _) => a.Transform.LocalRotation = Quaternion.Identity));
        var lift = c.AddState("Lift", new AnimationClip("Lift", LiftSeconds, (a, t) =>
        {
            // Up and over in the first 40%, a shake over the hopper, back down.
            float up = t < 1.2f ? Ease(t / 1.2f) : t < 1.8f ? 1f : 1f - Ease((t - 1.8f) / 1.2f);
            float shake = t is > 1.2f and < 1.8f ? MathF.Sin((t - 1.2f) * 40f) * 4f : 0f;
            a.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (150f * up + shake) * MathUtil.Deg2Rad);
        }, loop: false));
        rest.To(lift, new AnimatorCondition(PickUp, ConditionMode.If));
        lift.To(rest, new AnimatorCondition(PickUp, ConditionMode.IfNot)).AfterExitTime(1f);
        return c;
    }

    public static AnimatorController BodyController()
    {
        var c = new AnimatorController("Tipping Body").Bool(Dumping);
        var down = c.AddState("Down", new AnimationClip("Down", 1f, (a, _) =>
        {
            a.Transform.LocalRotation = Quaternion.Identity;
            Spill(a, -1);
        }));
        var tip = c.AddState("Tipping", new AnimationClip("Tipping", 1.5f, (a, t) =>
        {
            Tilt(a, Ease(t / 1.5f));
            Spill(a, t / 1.5f);
        }, loop: false));
        var lower = c.AddState("Lowering", new AnimationClip("Lowering", 1.3f, (a, t) =>
        {
            Tilt(a, 1f - Ease(t / 1.3f));
            Spill(a, -1);
        }, loop: false));
        down.To(tip, new AnimatorCondition(Dumping, ConditionMode.If));
        tip.To(lower, new AnimatorCondition(Dumping, ConditionMode.IfNot));
        lower.To(tip, new AnimatorCondition(Dumping, ConditionMode.If));
        lower.To(down, new AnimatorCondition(Dumping, ConditionMode.IfNot)).AfterExitTime(1f);
        return c;
    }

    /// <summary>The load sliding out behind the tailgate over the tip (0..1); below 0 it is not there.</summary>
    static void Spill(Animator a, float share)
    {
        if (a.Bone(SpillName) is not { } load) return;
        if (share < 0) { load.LocalScale = Vector3.Zero; return; }
        float out_ = Math.Clamp((share - 0.25f) / 0.75f, 0, 1);
        load.LocalScale = new Vector3(0.4f + 0.6f * out_);
        // From inside the body's rear, out under the tailgate and down the hinge's back.
        load.LocalPosition = new Vector3(0, 0.9f - 1.6f * out_, 0.8f - 1.8f * out_);
    }

    /// <summary>Front up about the rear hinge.</summary>
    static void Tilt(Animator a, float share) =>
        a.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -TipDegrees * share * MathUtil.Deg2Rad);
}
