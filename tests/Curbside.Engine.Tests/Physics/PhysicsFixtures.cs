/*
 * Builds the ground, boxes and trucks that physics tests place in a scene, and reads a body's lean
 * as angles in degrees.
 */
using System.Numerics;
using Curbside.Engine.Physics;
using Curbside.Engine.Vehicles;

namespace Curbside.Engine.Tests.Physics;

/// <summary>Small physics scenes: a ground slab, boxes, a truck.</summary>
static class PhysicsFixtures
{
    public static SceneObject Ground(Scene scene, float size = 6000f, float slopeDegrees = 0f)
    {
        var ground = scene.CreateObject("Ground");
        // A positive slope raises the ground towards +Z. The slab's centre is turned with it, half
        // a metre below the origin, so the top surface passes through the origin at any angle.
        ground.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slopeDegrees * MathF.PI / 180f);
        ground.Transform.Position = Vector3.Transform(new Vector3(0, -0.5f, 0), ground.Transform.Rotation);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return ground;
    }

    public static SceneObject Box(Scene scene, string name, Vector3 position, Vector3 size, float mass = 1f, bool trigger = false, bool dynamic = true)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        // Without a Rigidbody the box is fixed scenery, and mass is ignored.
        if (dynamic) obj.AddComponent<Rigidbody>().Mass = mass;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    public static VehicleController Truck(Scene scene, Vector3 position, VehiclePreset? preset = null, string tag = "Player")
    {
        var root = scene.CreateObject("Truck");
        root.Tag = tag;
        root.Transform.Position = position;
        return VehicleSetup.Build(root, preset ?? VehiclePreset.GarbageTruck);
    }

    /// <summary>Roll of a body about its own forward axis, degrees (positive leaning right).</summary>
    public static float RollDegrees(Transform t)
    {
        var right = t.Right;
        // Rounding can carry the component just past 1, where Asin gives NaN, hence the clamp. A
        // right axis with Y = -0.5 gives 30°.
        return MathF.Asin(Math.Clamp(-right.Y, -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>
    /// Positive means nose up: a forward axis with Y = 0.5 gives 30°.
    /// </summary>
    public static float PitchDegrees(Transform t)
    {
        var forward = t.Forward;
        return MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * 180f / MathF.PI;
    }
}
