namespace Curbside.Scenes.Props;

/// <summary>Props that kick back: a rubber barrel that hops and jolts the vehicle, and a crawler block that shoves whatever hits it.</summary>
public static class ReactiveProps
{
    /// <summary>A loose orange rubber barrel: struck, it bounces up and gives the vehicle a jolt.</summary>
    public static SceneObject RubberBarrel(Transform? parent, Vector3 ground, float heading = 0f)
    {
        var root = PropKit.Root("Rubber Barrel", parent, ground, heading);
        var m = new MeshBuilder();
        m.Cylinder(Vector3.Zero, 0.42f, 1.1f, 12, Palette.SafetyOrange, capColor: Palette.Shade(Palette.SafetyOrange, 0.8f));
        foreach (var y in new[] { 0.3f, 0.75f })
            m.Cylinder(new Vector3(0, y, 0), 0.43f, 0.12f, 12, Palette.White, caps: false);
        PropKit.Model(root.Transform, "Model", m, Palette.Lit());
        PropKit.Box(root, new Vector3(0, 0.55f, 0), new Vector3(0.84f, 1.1f, 0.84f));
        root.AddComponent<Rigidbody>().Mass = 40f;
        var reaction = root.AddComponent<HitReaction>();
        reaction.playerHitDirection = new Vector3(0, 10, 0);
        reaction.playerHitForce = 150;
        reaction.playerHitTorqueDirection = new Vector3(0, 1, 0);
        reaction.playerHitTorque = 400;
        reaction.ObjectShowReaction = true;
        reaction.objectHitDirection = new Vector3(0, 10, 0);
        reaction.objectHitForce = 30;
        return root;
    }

    /// <summary>A squat striped block at the kerb: anything that rams it is shoved up and sideways.</summary>
    public static SceneObject CrawlerBlock(Transform? parent, Vector3 ground, float heading = 0f)
    {
        var root = PropKit.Root("Crawler Block", parent, ground, heading);
        var m = new MeshBuilder();
        for (int i = 0; i < 4; i++)
            m.Box(new Vector3(-0.9f + i * 0.6f, 0.45f, 0), new Vector3(0.6f, 0.9f, 0.8f), i % 2 == 0 ? Palette.Indicator : Palette.Black);
        PropKit.Model(root.Transform, "Model", m, Palette.Lit());
        PropKit.Box(root, new Vector3(0, 0.45f, 0), new Vector3(2.4f, 0.9f, 0.8f));
        root.AddComponent<RoadCrawlerReaction>().hitPower = 3;
        return root;
    }
}
