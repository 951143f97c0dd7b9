/*
 * Builds a car in empty space on top of a PropRig, with a box body, four wheel colliders and, if
 * asked for, a tail lamp and two camera objects. The constructor does the building inside the
 * PropRig callback and then hands over to the caller's own additions. After that a test sets
 * input, calls At to run frames at a chosen speed, and reads the parts through the fields.
 * Disposing it disposes the PropRig.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Game.Tests.Objectives;

namespace Curbside.Game.Tests.Rig;

/// <summary>
/// A floating car with no ground and no gravity: the test sets its velocity, so speed-driven
/// rules (drag, reverse cut, gear bands, chase camera) can be read at exact speeds.
/// </summary>
sealed class BareRig : IDisposable
{
    public readonly PropRig Game;
    public car Car = null!;
    public Rigidbody Body = null!;
    public WheelCollider[] Wheels = null!;
    /// <summary>
    /// Stays null when the rig is built without lights.
    /// </summary>
    public Material TailLight = null!;
    public SceneObject Camera = null!;

    /// <summary>
    /// The extra callback runs last, so it can use the car, body and wheels. Game is not assigned
    /// until the callback has returned, so Errors, Input and At cannot be used from inside it.
    /// </summary>
    public BareRig(Action<BareRig, Scene>? extra = null, bool withLights = true, bool withCams = true)
    {
        Game = new PropRig(scene =>
        {
            Camera = scene.CreateObject("Main Camera");
            Camera.Tag = "MainCamera";
            Camera.AddComponent<Camera>();
            var root = scene.CreateObject("Rig");
            root.Tag = "Player";
            Body = root.AddComponent<Rigidbody>();
            Body.UseGravity = false;
            Body.Mass = 1000;
            root.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 1f, 4f);
            Wheels = new WheelCollider[4];
            for (int i = 0; i < 4; i++)
            {
                var w = new SceneObject("Wheel " + i, root.Transform);
                // Even indexes are on the left and the first two in front, giving front left,
                // front right, rear left, rear right. Tests rely on this when they read index 2 as
                // a rear wheel.
                w.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0, i < 2 ? 1.3f : -1.3f);
                Wheels[i] = w.AddComponent<WheelCollider>();
            }
            Car = root.AddComponent<car>();
            (Car.WheelFrontLeft, Car.WheelFrontRight, Car.WheelRearLeft, Car.WheelRearRight) = (Wheels[0], Wheels[1], Wheels[2], Wheels[3]);
            if (withLights)
            {
                var lamp = new SceneObject("Lamp", root.Transform);
                TailLight = new Material("Lamp", 1, 0, 0, 1, MaterialKind.Transparent);
                // Half alpha is the unlit state; tests read this value to tell whether the lamp
                // has lit up.
                TailLight.SetColor("_TintColor", new Vector4(1, 0, 0, 0.5f));
                lamp.AddComponent<MeshRenderer>().Material = TailLight;
                Car.backLights = new[] { lamp };
            }
            if (withCams) Car.cams = new[] { scene.CreateObject("Cam 0"), scene.CreateObject("Cam 1") };
            extra?.Invoke(this, scene);
        });
    }

    public IEnumerable<string> Errors => Game.Errors;

    public Engine.InputState Input => Game.Runtime.Input;

    /// <summary>Holds the car at this speed (km/h, forwards) for a few frames, so every speed-fed value has caught up.</summary>
    public void At(float kmh, int frames = 3)
    {
        for (int i = 0; i < frames; i++)
        {
            // Written again before each frame, so that motor, drag and brake forces cannot move
            // the speed away from the one asked for. 36 km/h becomes 10 m/s along +Z.
            Body.Velocity = new Vector3(0, 0, kmh / 3.6f);
            Body.AngularVelocity = Vector3.Zero;
            Game.Steps(1);
        }
    }

    public void Dispose() => Game.Dispose();
}
