namespace Curbside.Scenes.Missions;

/// <summary>
/// The props that are particular to how the missions play — bays that only count a vehicle
/// well inside, a roadside pump, hinged booms, strapped crates, a launcher, spinning signs,
/// spring boards, gates and tripwires — each with its collider or trigger where the game
/// needs it and a readable shape. Coins and markers come from the district's prop kit.
/// </summary>
public static class MissionProps
{
    static readonly Material BeamGreen = new("Bay Beam", Theme.Rgb(0x3C, 0xE8, 0x7A, 0.35f), MaterialKind.Transparent);
    static readonly Material BeamGold = new("Pump Beam", Theme.Rgb(0xFF, 0xC8, 0x3A, 0.35f), MaterialKind.Transparent);
    static readonly Material BayPaint = new("Bay Paint", Theme.Rgb(0xF4, 0xF7, 0xFA), MaterialKind.Unlit);
    static readonly Material BayGlow = new("Bay Glow", Theme.Rgb(0x3C, 0xC8, 0x6E, 0.3f), MaterialKind.Transparent);
    static readonly Material ConeOrange = new("Cone", Theme.Rgb(0xFF, 0x6A, 0x13));
    static readonly Material Stripe = new("Stripe", Theme.Rgb(0xF4, 0xF7, 0xFA));
    static readonly Material BarrierRed = new("Barrier", Theme.Rgb(0xD8, 0x3A, 0x3A));
    static readonly Material Steel = new("Steel", Theme.Rgb(0x8A, 0x94, 0x9E));
    static readonly Material Wood = new("Crate", Theme.Rgb(0xB0, 0x7A, 0x40));
    static readonly Material PumpRed = new("Pump", Theme.Rgb(0xC8, 0x2A, 0x2A));
    static readonly Material SignYellow = new("Sign", Theme.Rgb(0xFF, 0xC8, 0x3A));
    static readonly Material SpringBlue = new("Spring Board", Theme.Rgb(0x2E, 0x7C, 0xE0));

    static void Place(SceneObject obj, Pose at)
    {
        at.Apply(obj.Transform);
    }

    static BoxCollider Trigger(SceneObject obj, Vector3 size, Vector3 center)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        box.IsTrigger = true;
        obj.Layer = Layers.Triggers;
        return box;
    }

    static BoxCollider Solid(SceneObject obj, Vector3 size, Vector3 center)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        return box;
    }

    /// <summary>White lines around a softly glowing floor; the trigger is a small box in the middle.</summary>
    public static SceneObject ParkingBay(SceneObject obj, Pose at, float width, float length, bool painted)
    {
        Place(obj, at);
        // Only a body that covers the bay's middle counts, so the vehicle must be well inside.
        Trigger(obj, new Vector3(MathF.Max(1f, width - 3.5f), 3, MathF.Max(1f, length - 6f)), new Vector3(0, 1.5f, 0));
        float line = 0.15f;
        if (painted)
        {
            Content.MeshBuilder.BoxPiece(obj.Transform, "Left", new Vector3(-width / 2, 0.03f, 0), new Vector3(line, 0.02f, length), BayPaint);
            Content.MeshBuilder.BoxPiece(obj.Transform, "Right", new Vector3(width / 2, 0.03f, 0), new Vector3(line, 0.02f, length), BayPaint);
            Content.MeshBuilder.BoxPiece(obj.Transform, "Back", new Vector3(0, 0.03f, length / 2), new Vector3(width, 0.02f, line), BayPaint);
        }
        Content.MeshBuilder.BoxPiece(obj.Transform, "Floor", new Vector3(0, 0.02f, 0), new Vector3(width - 0.3f, 0.01f, length - 0.3f), BayGlow);
        Content.MeshBuilder.CylinderPiece(obj.Transform, "Beam", new Vector3(0, 10, 0), 1.2f, 20, BeamGreen);
        return obj;
    }

    /// <summary>A traffic cone or a striped road barrier, solid.</summary>
    public static SceneObject Hurdle(SceneObject obj, Pose at, string kind)
    {
        Place(obj, at);
        if (kind == "barrier")
        {
            Solid(obj, new Vector3(2.4f, 1.1f, 0.5f), new Vector3(0, 0.55f, 0));
            Content.MeshBuilder.BoxPiece(obj.Transform, "Board", new Vector3(0, 0.8f, 0), new Vector3(2.4f, 0.45f, 0.2f), BarrierRed);
            Content.MeshBuilder.BoxPiece(obj.Transform, "Stripe", new Vector3(0, 0.8f, -0.11f), new Vector3(1.2f, 0.2f, 0.02f), Stripe);
            Content.MeshBuilder.BoxPiece(obj.Transform, "LegL", new Vector3(-1f, 0.3f, 0), new Vector3(0.15f, 0.6f, 0.5f), Steel);
            Content.MeshBuilder.BoxPiece(obj.Transform, "LegR", new Vector3(1f, 0.3f, 0), new Vector3(0.15f, 0.6f, 0.5f), Steel);
        }
        else
        {
            Solid(obj, new Vector3(0.7f, 1f, 0.7f), new Vector3(0, 0.5f, 0));
            Content.MeshBuilder.ConePiece(obj.Transform, "Cone", Vector3.Zero, 0.35f, 1f, ConeOrange);
            Content.MeshBuilder.CylinderPiece(obj.Transform, "Band", new Vector3(0, 0.55f, 0), 0.2f, 0.12f, Stripe);
        }
        return obj;
    }

    /// <summary>A fuel pump at the kerb; the trigger is the lane beside it.</summary>
    public static SceneObject FuelPump(SceneObject obj, Pose at)
    {
        Place(obj, at);
        // The compass looks for pumps by this tag when the tank runs low.
        obj.Tag = "FuelPump";
        Trigger(obj, new Vector3(7, 4, 9), new Vector3(0, 2, 0));
        var pump = new SceneObject("Pump", obj.Transform);
        pump.Transform.LocalPosition = new Vector3(4.5f, 0, 0);
        Solid(pump, new Vector3(1, 2, 0.8f), new Vector3(0, 1, 0));
        Content.MeshBuilder.BoxPiece(pump.Transform, "Body", new Vector3(0, 1, 0), new Vector3(1, 2, 0.8f), PumpRed);
        Content.MeshBuilder.BoxPiece(pump.Transform, "Screen", new Vector3(-0.51f, 1.5f, 0), new Vector3(0.02f, 0.4f, 0.5f), Stripe);
        Content.MeshBuilder.CylinderPiece(obj.Transform, "Beam", new Vector3(0, 10, 0), 1.5f, 20, BeamGold);
        return obj;
    }

    /// <summary>A red boom on a hinge at the roadside post; it swings away, and breaks off, when rammed.</summary>
    public static SceneObject SwingingBarrier(SceneObject obj, Pose at)
    {
        Place(obj, at);
        Content.MeshBuilder.BoxPiece(obj.Transform, "Post", new Vector3(0, 0.6f, 0), new Vector3(0.3f, 1.2f, 0.3f), Steel);
        var boom = new SceneObject("Boom", obj.Transform);
        boom.Transform.LocalPosition = new Vector3(-2.4f, 1f, 0);
        var body = boom.AddComponent<Rigidbody>();
        body.Mass = 40f;
        body.UseGravity = false;
        Solid(boom, new Vector3(4.4f, 0.3f, 0.3f), Vector3.Zero);
        Content.MeshBuilder.BoxPiece(boom.Transform, "Bar", Vector3.Zero, new Vector3(4.4f, 0.3f, 0.3f), BarrierRed);
        Content.MeshBuilder.BoxPiece(boom.Transform, "Stripe", new Vector3(0, 0, -0.16f), new Vector3(1.4f, 0.2f, 0.02f), Stripe);
        var hinge = boom.AddComponent<HingeJoint>();
        hinge.Anchor = new Vector3(2.4f, 0, 0);
        hinge.Axis = Vector3.UnitY;
        hinge.BreakForce = 6000f;
        hinge.BreakTorque = 6000f;
        return boom;
    }

    /// <summary>A crate strapped to the ground; a firm hit tears the strap.</summary>
    public static SceneObject TiedCrate(SceneObject obj, Pose at)
    {
        Place(obj, at);
        obj.Transform.Position += new Vector3(0, 0.6f, 0);
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = 30f;
        Solid(obj, new Vector3(1.2f, 1.2f, 1.2f), Vector3.Zero);
        Content.MeshBuilder.BoxPiece(obj.Transform, "Crate", Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f), Wood);
        var strap = obj.AddComponent<FixedJoint>();
        strap.BreakForce = 3000f;
        strap.BreakTorque = 3000f;
        return obj;
    }

    /// <summary>A launcher box at the kerb whose trigger covers the lane beside it.</summary>
    public static SceneObject Launcher(SceneObject obj, Pose trigger, float size, Vector3 launchPoint)
    {
        obj.Transform.Position = launchPoint;
        obj.Transform.EulerAngles = trigger.EulerAngles;
        var local = trigger.Position - launchPoint;
        Trigger(obj, new Vector3(size, 5, size), new Vector3(local.X, 2.5f, local.Z));
        Content.MeshBuilder.BoxPiece(obj.Transform, "Ramp", new Vector3(0, 0.4f, 0), new Vector3(1.5f, 0.8f, 1.5f), SignYellow);
        return obj;
    }

    /// <summary>The crate a launcher throws; it flies on its own arc, not on physics.</summary>
    public static SceneObject Projectile(SceneObject obj, Vector3 at)
    {
        obj.Transform.Position = at;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        Solid(obj, new Vector3(0.9f, 0.9f, 0.9f), new Vector3(0, 0.45f, 0));
        Content.MeshBuilder.BoxPiece(obj.Transform, "Crate", new Vector3(0, 0.45f, 0), new Vector3(0.9f, 0.9f, 0.9f), Wood);
        return obj;
    }

    /// <summary>A sign on a post beside the road; the returned head is what turns.</summary>
    public static SceneObject RotatingSign(SceneObject obj, Pose at)
    {
        Place(obj, at);
        Solid(obj, new Vector3(0.3f, 4f, 0.3f), new Vector3(0, 2, 0));
        Content.MeshBuilder.BoxPiece(obj.Transform, "Post", new Vector3(0, 2, 0), new Vector3(0.2f, 4f, 0.2f), Steel);
        var head = new SceneObject("Head", obj.Transform);
        head.Transform.LocalPosition = new Vector3(0, 4.6f, 0);
        Content.MeshBuilder.BoxPiece(head.Transform, "Board", Vector3.Zero, new Vector3(2.6f, 1.2f, 0.12f), SignYellow);
        Content.MeshBuilder.BoxPiece(head.Transform, "Arrow", new Vector3(0, 0, -0.07f), new Vector3(1.6f, 0.3f, 0.02f), Stripe);
        return head;
    }

    /// <summary>A blue board in a kerbside housing that shoots out along its local z across part of the lane.</summary>
    public static SceneObject SpringBoard(SceneObject obj, Pose at)
    {
        Place(obj, at);
        Content.MeshBuilder.BoxPiece(obj.Transform, "Housing", new Vector3(0, 0.5f, -0.3f), new Vector3(2.2f, 1f, 0.6f), Steel);
        var board = new SceneObject("Board", obj.Transform);
        Solid(board, new Vector3(2f, 0.8f, 3f), new Vector3(0, 0.4f, 1.5f));
        Content.MeshBuilder.BoxPiece(board.Transform, "Plate", new Vector3(0, 0.4f, 1.5f), new Vector3(2f, 0.8f, 3f), SpringBlue);
        return board;
    }

    /// <summary>A striped gate across the road.</summary>
    public static SceneObject Gate(SceneObject obj, Pose at, float width)
    {
        Place(obj, at);
        Solid(obj, new Vector3(width, 1.4f, 0.6f), new Vector3(0, 0.7f, 0));
        Content.MeshBuilder.BoxPiece(obj.Transform, "Bar", new Vector3(0, 1f, 0), new Vector3(width, 0.5f, 0.3f), BarrierRed);
        for (float x = -width / 2 + 1; x < width / 2; x += 2.5f)
            Content.MeshBuilder.BoxPiece(obj.Transform, "Stripe", new Vector3(x, 1f, -0.16f), new Vector3(1f, 0.4f, 0.02f), Stripe);
        Content.MeshBuilder.BoxPiece(obj.Transform, "PostL", new Vector3(-width / 2, 0.5f, 0), new Vector3(0.3f, 1f, 0.3f), Steel);
        Content.MeshBuilder.BoxPiece(obj.Transform, "PostR", new Vector3(width / 2, 0.5f, 0), new Vector3(0.3f, 1f, 0.3f), Steel);
        return obj;
    }

    /// <summary>An invisible line across the road.</summary>
    public static SceneObject Tripwire(SceneObject obj, Pose at, float width)
    {
        Place(obj, at);
        Trigger(obj, new Vector3(width, 4, 2), new Vector3(0, 2, 0));
        return obj;
    }
}
