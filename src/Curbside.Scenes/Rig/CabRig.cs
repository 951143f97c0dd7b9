namespace Curbside.Scenes.Rig;

/// <summary>What a cab fitting made: the turning wheel, the driver and where the cab view's eye sits.</summary>
public sealed record CabParts(SceneObject Cab, SteeringWheelRotation Wheel, SceneObject Driver, hands Hands, SceneObject Eye);

/// <summary>
/// A cab interior on any vehicle: a steering wheel on a tilted column, and a low-poly driver
/// whose arms are bone chains (rigid segments on shoulder, elbow and wrist bones) that the
/// limb solver bends so the hands stay on the rim, with open and gripping hands.
/// Everything is placed from the wheel's centre, so one fitting suits every vehicle.
/// </summary>
public static class CabRig
{
    /// <summary>Column tilt: the wheel's turning axis leans this far back from vertical, towards the driver.</summary>
    const float ColumnTilt = -60f;
    const float RimRadius = 0.19f;
    const float UpperArm = 0.33f, LowerArm = 0.32f;

    static readonly Vector4 Shirt = Palette.Rgb(0x2F7F6F);
    static readonly Vector4 Sleeve = Palette.Rgb(0x276A5D);
    static readonly Vector4 Skin = Palette.Rgb(0xD9A27E);
    static readonly Vector4 Trousers = Palette.Rgb(0x2E3A4F);
    static readonly Vector4 Hair = Palette.Rgb(0x3B2A1E);

    /// <summary>Fits a cab whose wheel centre sits at <paramref name="wheelCentre"/> in the vehicle's frame.</summary>
    /// <param name="dashWidth">When above 0, a dashboard this wide across the whole cab under the windscreen, for bodies without one.</param>
    public static CabParts Build(Transform vehicle, Vector3 wheelCentre, Rigidbody? body, float scale = 1f, float dashWidth = 0f)
    {
        var cab = new SceneObject("Driver Cab", vehicle);
        cab.Transform.LocalPosition = wheelCentre;
        cab.Transform.LocalScale = new Vector3(scale);

        // The column frame: local Y is the turning axis, pointing back and up at the driver.
        var column = new SceneObject("Column", cab.Transform);
        column.Transform.LocalRotation = MathUtil.FromEuler(ColumnTilt, 0, 0);
        var wheelModel = Model(column.Transform, "Steering Wheel", WheelMesh());
        var turning = cab.AddComponent<SteeringWheelRotation>();
        turning.steerWheel = wheelModel.Transform;
        turning.RB = body;

        if (dashWidth > 0)
        {
            var dash = new MeshBuilder();
            var middle = new Vector3(-wheelCentre.X / scale, -0.2f, 0.45f);
            dash.Box(middle, new Vector3(dashWidth / scale, 0.24f, 0.42f), Palette.Chassis);
            dash.Box(middle + new Vector3(0, 0.125f, -0.12f), new Vector3(dashWidth / scale - 0.04f, 0.01f, 0.16f), Palette.DarkMetal);
            Model(cab.Transform, "Dashboard", dash.ToMesh("Dashboard"));
        }
        var driver = Driver(cab.Transform, column.Transform);
        var eye = new SceneObject("Cab Eye", cab.Transform);
        // At the driver's eyes, tipped down far enough that the rim clears the bottom of the screen
        // (and the game's controls there) while the road still fills the top.
        eye.Transform.LocalPosition = new Vector3(0, 0.42f, -0.55f);
        eye.Transform.LocalRotation = MathUtil.FromEuler(22f, 0, 0);
        return new CabParts(cab, turning, driver, driver.GetComponent<hands>()!, eye);
    }

    public static Mesh WheelMesh()
    {
        var m = new MeshBuilder();
        m.Torus(Vector3.Zero, RimRadius, 0.018f, 20, 6, Palette.Black);
        m.Cylinder(new Vector3(0, -0.03f, 0), 0.045f, 0.05f, 10, Palette.DarkMetal, capColor: Palette.Metal);
        // Three spokes, the lower one marking the wheel's turn.
        foreach (float a in new[] { 90f, 270f, 180f })
        {
            float r = a * MathUtil.Deg2Rad;
            var dir = new Vector3(MathF.Sin(r), 0, MathF.Cos(r));
            m.With(Matrix4x4.CreateRotationY(r) * Matrix4x4.CreateTranslation(dir * (RimRadius * 0.5f)), () =>
                m.Box(Vector3.Zero, new Vector3(0.03f, 0.012f, RimRadius), Palette.DarkMetal));
        }
        m.Box(new Vector3(0, 0, RimRadius), new Vector3(0.02f, 0.03f, 0.03f), Palette.SafetyOrange);
        m.Cylinder(new Vector3(0, -0.5f, 0), 0.025f, 0.47f, 8, Palette.Chassis, caps: false);
        return m.ToMesh("Steering Wheel");
    }

    static SceneObject Driver(Transform cab, Transform column)
    {
        var driver = new SceneObject("Driver", cab);
        var anim = driver.AddComponent<Animator>();

        // Seated body: hips behind and below the wheel, torso leaning back a touch.
        var body = new MeshBuilder();
        body.Box(new Vector3(0, 0.12f, -0.67f), new Vector3(0.38f, 0.52f, 0.22f), Shirt);
        body.Box(new Vector3(0, -0.2f, -0.55f), new Vector3(0.36f, 0.16f, 0.36f), Trousers);
        foreach (float s in new[] { -1f, 1f })
        {
            body.Box(new Vector3(s * 0.1f, -0.2f, -0.22f), new Vector3(0.14f, 0.14f, 0.42f), Trousers);
            body.Box(new Vector3(s * 0.1f, -0.45f, -0.02f), new Vector3(0.12f, 0.42f, 0.12f), Trousers);
            body.Box(new Vector3(s * 0.1f, -0.66f, 0.05f), new Vector3(0.11f, 0.07f, 0.24f), Palette.Black);
        }
        body.Box(new Vector3(0, 0.42f, -0.64f), new Vector3(0.09f, 0.08f, 0.09f), Skin);
        body.Sphere(new Vector3(0, 0.57f, -0.64f), new Vector3(0.11f, 0.13f, 0.12f), 10, 6, Skin);
        body.Sphere(new Vector3(0, 0.63f, -0.66f), new Vector3(0.115f, 0.09f, 0.125f), 10, 5, Hair);
        Model(driver.Transform, "Body", body.ToMesh("Driver body"));

        var grips = new SceneObject("Grips", column);
        var rig = driver.AddComponent<hands>();
        var controller = new AnimatorController("Driver").Bool("rightOpen").Bool("leftOpen");
        controller.DefaultState = controller.AddState("Driving", new AnimationClip("Hands", 1f, PoseFingers));
        anim.Controller = controller;

        foreach (float side in new[] { 1f, -1f })
        {
            bool right = side > 0;
            var shoulder = new Vector3(side * 0.21f, 0.31f, -0.52f);
            var (upper, lower, hand) = Arm(driver.Transform, right ? "Right" : "Left", shoulder, GripPoint(column, side * 80f));
            anim.SetBone(right ? HumanBone.RightUpperArm : HumanBone.LeftUpperArm, upper);
            anim.SetBone(right ? HumanBone.RightLowerArm : HumanBone.LeftLowerArm, lower);
            anim.SetBone(right ? HumanBone.RightHand : HumanBone.LeftHand, hand);

            // The rest grip and the re-grip share a parent, as the hand choreography needs.
            var goal = Grip(grips.Transform, "Goal", side, 80f, 0);
            var over = Grip(grips.Transform, "Hover", side, 55f, 0.09f);
            var top = Grip(grips.Transform, "Top", side, 15f, 0);
            var under = Grip(grips.Transform, "Under Hover", side, 125f, 0.1f);
            var low = Grip(grips.Transform, "Low", side, 150f, 0);
            var hint = new SceneObject((right ? "Right" : "Left") + " Elbow Hint", driver.Transform);
            hint.Transform.LocalPosition = shoulder + new Vector3(side * 0.32f, -0.32f, 0.12f);
            if (right)
            {
                rig.rightIkTarget = goal; rig.rightIkTarget2 = over; rig.rightIkTarget3 = top; rig.rightIkTarget4 = under; rig.rightIkTarget5 = low;
                rig.hintRight = hint.Transform;
            }
            else
            {
                rig.leftIkTarget = goal; rig.leftIkTarget2 = over; rig.leftIkTarget3 = top; rig.leftIkTarget4 = under; rig.leftIkTarget5 = low;
                rig.hintLeft = hint.Transform;
            }
        }
        return driver;
    }

    /// <summary>
    /// A grip on the rim, <paramref name="clock"/> degrees round from the top towards the hand's
    /// own side, lifted off the rim towards the driver by <paramref name="lift"/>. The grip's
    /// frame is the hand's: Z along the fingers into the rim, Y out of the back of the hand.
    /// </summary>
    static Transform Grip(Transform grips, string name, float side, float clock, float lift)
    {
        var obj = new SceneObject((side > 0 ? "Right " : "Left ") + name, grips);
        float a = side * clock * MathUtil.Deg2Rad;
        var radial = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        obj.Transform.LocalPosition = radial * RimRadius + Vector3.UnitY * (0.03f + lift);
        // Fingers point down into the wheel plane, knuckles along the rim.
        var fingers = -Vector3.UnitY * 0.8f + radial * 0.6f;
        obj.Transform.LocalRotation = MathUtil.LookRotation(fingers, radial * side);
        return obj.Transform;
    }

    static Vector3 GripPoint(Transform column, float clock)
    {
        float a = clock * MathUtil.Deg2Rad;
        var local = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * RimRadius;
        return Vector3.Transform(local, column.LocalRotation);
    }

    /// <summary>Shoulder, elbow and wrist bones reaching from the shoulder towards a rim point, each carrying its segment.</summary>
    static (Transform Upper, Transform Lower, Transform Hand) Arm(Transform driver, string side, Vector3 shoulder, Vector3 reachTo)
    {
        var direction = Vector3.Normalize(reachTo - shoulder + new Vector3(0, -0.05f, 0));
        var upper = new SceneObject(side + " Upper Arm", driver);
        upper.Transform.LocalPosition = shoulder;
        Segment(upper.Transform, direction * UpperArm, 0.085f, Sleeve);
        var lower = new SceneObject(side + " Lower Arm", upper.Transform);
        lower.Transform.LocalPosition = direction * UpperArm;
        Segment(lower.Transform, direction * LowerArm, 0.07f, Skin);
        var hand = new SceneObject(side + " Hand", lower.Transform);
        hand.Transform.LocalPosition = direction * LowerArm;
        hand.Transform.LocalRotation = MathUtil.LookRotation(direction);
        HandModel(hand.Transform, side);
        return (upper.Transform, lower.Transform, hand.Transform);
    }

    static void Segment(Transform bone, Vector3 span, float thickness, Vector4 color)
    {
        var m = new MeshBuilder();
        var look = Matrix4x4.CreateFromQuaternion(MathUtil.LookRotation(span)) * Matrix4x4.CreateTranslation(span * 0.5f);
        m.With(look, () => m.Box(Vector3.Zero, new Vector3(thickness, thickness, span.Length() + thickness * 0.5f), color));
        Model(bone, "Segment", m.ToMesh(bone.SceneObject.Name));
    }

    /// <summary>A palm and four fingers in one piece that curls: the fingers swing from open to gripping.</summary>
    static void HandModel(Transform hand, string side)
    {
        var palm = new MeshBuilder();
        palm.Box(new Vector3(0, 0, 0.04f), new Vector3(0.085f, 0.03f, 0.09f), Skin);
        palm.Box(new Vector3(side == "Right" ? -0.045f : 0.045f, -0.01f, 0.05f), new Vector3(0.025f, 0.025f, 0.06f), Skin);
        Model(hand, "Palm", palm.ToMesh(side + " palm"));
        var fingers = new SceneObject("Fingers", hand);
        fingers.Transform.LocalPosition = new Vector3(0, 0, 0.085f);
        var f = new MeshBuilder();
        for (int i = 0; i < 4; i++)
            f.Box(new Vector3(-0.03f + i * 0.02f, 0, 0.035f), new Vector3(0.017f, 0.02f, 0.07f), Skin);
        Model(fingers.Transform, "Finger Row", f.ToMesh(side + " fingers"));
    }

    /// <summary>The hand poses behind the two flags: fingers wrapped round the rim, or spread open.</summary>
    static void PoseFingers(Animator anim, float time)
    {
        Curl(anim.Bone("Right Upper Arm/Right Lower Arm/Right Hand/Fingers"), anim.GetBool("rightOpen"));
        Curl(anim.Bone("Left Upper Arm/Left Lower Arm/Left Hand/Fingers"), anim.GetBool("leftOpen"));
    }

    static void Curl(Transform? fingers, bool open)
    {
        if (fingers is null) return;
        fingers.LocalRotation = MathUtil.FromEuler(open ? -15f : 95f, 0, 0);
    }

    static SceneObject Model(Transform parent, string name, Mesh mesh)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().Material = Palette.Lit();
        return obj;
    }
}
