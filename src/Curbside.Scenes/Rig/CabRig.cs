namespace Curbside.Scenes.Rig;

/// <summary>What a cab fitting made: the turning wheel, the driver, where the cab view's eye sits, and the interior round them.</summary>
public sealed record CabParts(SceneObject Cab, SteeringWheelRotation Wheel, SceneObject Driver, hands Hands, SceneObject Eye, CabInterior.Parts Interior, CabLayout Layout);

/// <summary>
/// A cab on any vehicle from its <see cref="CabLayout"/>: a steering wheel on its column, a
/// seated driver whose arms the limb solver bends so the fists stay on the rim, and the
/// interior (dash and gauges, pillars, doors, seats, glass, mirrors).
///
/// The grips are laid out for the hand-over choreography: each hand's grips hang from a frame
/// of their own, turned so that every shift the choreography makes along that frame's axes
/// (a twist with the wheel, the push onto a re-grip, the pull of the far grip) is a chord of
/// the rim. A closed fist therefore never leaves the rim; only an open one lifts off it.
/// </summary>
public static class CabRig
{
    const float Twist = 0.078f;    // 60 degrees of hand twist at 0.0013 per degree, and the re-grip's push
    const float FarPull = 0.096f;  // 60 degrees at 0.0016 per degree on the far grip
    const float Hover = 0.07f;     // how far an open hand lifts off the rim as it travels

    public static CabParts Build(Transform vehicle, CabLayout layout, Rigidbody? body, bool dashGauges = true)
    {
        var cab = new SceneObject("Driver Cab", vehicle);
        cab.Transform.LocalPosition = layout.WheelCentre;

        // The column frame: local Y is the turning axis, pointing back and up at the driver.
        var column = new SceneObject("Column", cab.Transform);
        column.Transform.LocalRotation = MathUtil.FromEuler(-layout.ColumnLean, 0, 0);
        var wheelModel = CabShapes.Model(column.Transform, "Steering Wheel", WheelMesh(layout.RimRadius), CabShapes.Lit);
        var turning = cab.AddComponent<SteeringWheelRotation>();
        turning.steerWheel = wheelModel.Transform;
        turning.RB = body;

        var driver = Driver(cab.Transform, column.Transform, layout);
        var eye = new SceneObject("Cab Eye", cab.Transform);
        eye.Transform.LocalPosition = layout.Eye - layout.WheelCentre;
        eye.Transform.LocalRotation = MathUtil.FromEuler(layout.EyePitch, 0, 0);
        var interior = CabInterior.Build(vehicle, layout, dashGauges);
        return new CabParts(cab, turning, driver, driver.GetComponent<hands>()!, eye, interior, layout);
    }

    public static Mesh WheelMesh(float rimRadius = 0.19f)
    {
        var m = new MeshBuilder();
        m.Torus(Vector3.Zero, rimRadius, 0.019f, 22, 6, Palette.Black);
        m.Cylinder(new Vector3(0, -0.03f, 0), rimRadius * 0.26f, 0.05f, 10, Palette.DarkMetal, capColor: Palette.Metal);
        // Three spokes, the lower one marking the wheel's turn.
        foreach (float a in new[] { 90f, 270f, 180f })
        {
            float r = a * MathUtil.Deg2Rad;
            var dir = new Vector3(MathF.Sin(r), 0, MathF.Cos(r));
            m.With(Matrix4x4.CreateRotationY(r) * Matrix4x4.CreateTranslation(dir * (rimRadius * 0.5f)), () =>
                m.Box(Vector3.Zero, new Vector3(0.032f, 0.012f, rimRadius), Palette.DarkMetal));
        }
        m.Box(new Vector3(0, 0, rimRadius), new Vector3(0.02f, 0.03f, 0.03f), Palette.SafetyOrange);
        m.Cylinder(new Vector3(0, -0.5f, 0), 0.03f, 0.47f, 8, Palette.Chassis, caps: false);
        return m.ToMesh("Steering Wheel");
    }

    static SceneObject Driver(Transform cab, Transform column, CabLayout layout)
    {
        var driver = new SceneObject("Driver", cab);
        var anim = driver.AddComponent<Animator>();
        var shoulder = layout.Shoulder;
        var eye = layout.Eye - layout.WheelCentre;
        var hips = new Vector3(0, layout.SeatTop + 0.1f - layout.WheelCentre.Y, shoulder.Z - 0.1f);
        CabShapes.Model(driver.Transform, "Body", DriverModel.Body(shoulder, eye, hips, layout.Floor - layout.WheelCentre.Y), CabShapes.Lit);

        var rig = driver.AddComponent<hands>();
        var controller = new AnimatorController("Driver").Bool("rightOpen").Bool("leftOpen");
        controller.DefaultState = controller.AddState("Driving", new AnimationClip("Hands", 1f, PoseFingers));
        anim.Controller = controller;

        var toColumn = Quaternion.Inverse(column.LocalRotation);
        foreach (float side in new[] { 1f, -1f })
        {
            bool right = side > 0;
            string name = right ? "Right" : "Left";
            var shoulderAt = new Vector3(side * shoulder.X, shoulder.Y, shoulder.Z);
            var hintAt = shoulderAt + new Vector3(side * 0.16f, -0.34f, 0.04f);
            var hint = new SceneObject(name + " Elbow Hint", driver.Transform);
            hint.Transform.LocalPosition = hintAt;

            var grips = new Grips(column, name, side, layout.RimRadius,
                Vector3.Transform(shoulderAt, toColumn), Vector3.Transform(hintAt, toColumn));
            var (rest, restRotation) = grips.RestFist();
            var (upper, lower, hand) = Arm(driver.Transform, name, shoulderAt, Vector3.Transform(rest, column.LocalRotation),
                hintAt, column.LocalRotation * restRotation);
            anim.SetBone(right ? HumanBone.RightUpperArm : HumanBone.LeftUpperArm, upper);
            anim.SetBone(right ? HumanBone.RightLowerArm : HumanBone.LeftLowerArm, lower);
            anim.SetBone(right ? HumanBone.RightHand : HumanBone.LeftHand, hand);

            if (right)
            {
                (rig.rightIkTarget, rig.rightIkTarget2, rig.rightIkTarget3, rig.rightIkTarget4, rig.rightIkTarget5) = grips.Targets();
                rig.hintRight = hint.Transform;
            }
            else
            {
                (rig.leftIkTarget, rig.leftIkTarget2, rig.leftIkTarget3, rig.leftIkTarget4, rig.leftIkTarget5) = grips.Targets();
                rig.hintLeft = hint.Transform;
            }
        }
        return driver;
    }

    /// <summary>
    /// One hand's five grips in the column's frame. Rim points are given by a clock angle:
    /// degrees round from the top of the wheel, positive to the driver's right.
    /// </summary>
    sealed class Grips
    {
        readonly Transform frame;
        readonly float side, radius;
        readonly Vector3 shoulder, hint;
        readonly Quaternion turn;

        public Grips(Transform column, string name, float side, float radius, Vector3 shoulder, Vector3 hint)
        {
            this.side = side;
            this.radius = radius;
            this.shoulder = shoulder;
            this.hint = hint;
            var obj = new SceneObject(name + " Grips", column);
            // Z towards the rest grip (ten to two), X across the wheel towards the re-grips.
            turn = MathUtil.LookRotation(Clock(side * 45f), Vector3.UnitY);
            obj.Transform.LocalRotation = turn;
            frame = obj.Transform;
        }

        Vector3 X => Vector3.Transform(Vector3.UnitX, turn);
        Vector3 Z => Vector3.Transform(Vector3.UnitZ, turn);

        static Vector3 Clock(float degrees)
        {
            float a = degrees * MathUtil.Deg2Rad;
            return new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        }

        /// <summary>The middle of a chord of the rim that is <paramref name="chord"/> long and crosses <paramref name="axis"/> on the side of <paramref name="clock"/>.</summary>
        Vector3 ChordMiddle(Vector3 axis, float clock, float chord)
        {
            float sign = MathF.Sign(Vector3.Dot(axis, Clock(clock)));
            return axis * sign * MathF.Sqrt(radius * radius - chord * chord / 4f);
        }

        /// <summary>The rest grip: twisting with the wheel moves the goal along −X (right hand) or +X (left) by a chord.</summary>
        public (Vector3, Quaternion) RestFist()
        {
            var p = ChordMiddle(Z, side * 45f, Twist) + X * (side * Twist / 2f);
            return (p, Fist(p));
        }

        public (Transform, Transform, Transform, Transform, Transform) Targets()
        {
            var (rest, _) = RestFist();
            // The re-grip across the top: pushed +Z while closed, back by −Z as it unwinds.
            var regrip = ChordMiddle(X, -side * 45f, Twist) - Z * (Twist / 2f);
            // The far grip low on the hand's own side: pulled −Z as it twists.
            var far = ChordMiddle(X, side * 135f, FarPull) + Z * (FarPull / 2f);
            var over = Vector3.Normalize(Clock(0)) * radius + Lift(Clock(0));
            var under = Clock(side * 90f) * radius + Lift(Clock(side * 90f));
            return (Target("Goal", rest, Fist(rest)), Target("Hover", over, Fist(over)), Target("Top", regrip, Fist(regrip)),
                Target("Under Hover", under, Fist(under)), Target("Low", far, Fist(far)));
        }

        static Vector3 Lift(Vector3 radial) => Vector3.UnitY * Hover + radial * 0.02f;

        Transform Target(string name, Vector3 columnPoint, Quaternion columnRotation)
        {
            var obj = new SceneObject((side > 0 ? "Right " : "Left ") + name, frame);
            var back = Quaternion.Inverse(turn);
            obj.Transform.LocalPosition = Vector3.Transform(columnPoint, back);
            obj.Transform.LocalRotation = back * columnRotation;
            return obj.Transform;
        }

        /// <summary>
        /// A fist's turn at a rim point: in line with the forearm that would reach it, knuckles
        /// along the rim, the back of the hand away from the wheel and towards the driver.
        /// </summary>
        Quaternion Fist(Vector3 at)
        {
            var elbow = Elbow(shoulder, at, hint);
            var z = Vector3.Normalize(at - elbow);
            var flat = new Vector3(at.X, 0, at.Z);
            var radial = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
            var tangent = new Vector3(radial.Z, 0, -radial.X);
            var x = tangent - z * Vector3.Dot(tangent, z);
            x = x.LengthSquared() > 1e-6f ? Vector3.Normalize(x) : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, z));
            var y = Vector3.Cross(z, x);
            if (Vector3.Dot(y, radial + Vector3.UnitY) < 0) y = -y;
            return MathUtil.LookRotation(z, y);
        }
    }

    /// <summary>Where the elbow sits when the fist is at <paramref name="fist"/>: the limb solver's own answer, bent towards the hint.</summary>
    static Vector3 Elbow(Vector3 shoulder, Vector3 fist, Vector3 hint)
    {
        float upper = DriverModel.UpperArm, lower = DriverModel.Forearm + DriverModel.WristToGrip;
        var to = fist - shoulder;
        float d = Math.Clamp(to.Length(), 0.05f, upper + lower - 1e-3f);
        var dir = Vector3.Normalize(to);
        var bend = hint - shoulder;
        bend -= dir * Vector3.Dot(bend, dir);
        bend = bend.LengthSquared() > 1e-8f ? Vector3.Normalize(bend) : -Vector3.UnitY;
        float cos = (upper * upper + d * d - lower * lower) / (2 * upper * d);
        float sin = MathF.Sqrt(MathF.Max(0, 1 - cos * cos));
        return shoulder + dir * (cos * upper) + bend * (sin * upper);
    }

    /// <summary>Shoulder, elbow and fist bones, posed on the rest grip, each carrying its part of the arm.</summary>
    static (Transform Upper, Transform Lower, Transform Hand) Arm(Transform driver, string side, Vector3 shoulder, Vector3 fist, Vector3 hint, Quaternion fistRotation)
    {
        var elbow = Elbow(shoulder, fist, hint);
        var upper = new SceneObject(side + " Upper Arm", driver);
        upper.Transform.LocalPosition = shoulder;
        CabShapes.Model(upper.Transform, "Sleeve", DriverModel.UpperArmMesh(elbow - shoulder), CabShapes.Lit);
        var lower = new SceneObject(side + " Lower Arm", upper.Transform);
        lower.Transform.LocalPosition = elbow - shoulder;
        var along = Vector3.Normalize(fist - elbow);
        CabShapes.Model(lower.Transform, "Forearm", DriverModel.ForearmMesh(along), CabShapes.Lit);
        var hand = new SceneObject(side + " Hand", lower.Transform);
        hand.Transform.LocalPosition = along * (DriverModel.Forearm + DriverModel.WristToGrip);
        hand.Transform.LocalRotation = fistRotation;
        DriverModel.Hand(hand.Transform, side == "Right");
        return (upper.Transform, lower.Transform, hand.Transform);
    }

    /// <summary>The hand poses behind the two flags.</summary>
    static void PoseFingers(Animator anim, float time)
    {
        DriverModel.Curl(anim.Bone("Right Upper Arm/Right Lower Arm/Right Hand"), true, anim.GetBool("rightOpen"));
        DriverModel.Curl(anim.Bone("Left Upper Arm/Left Lower Arm/Left Hand"), false, anim.GetBool("leftOpen"));
    }
}
