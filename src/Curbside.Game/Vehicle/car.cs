// The rig's scene data names its components in lower case.
#pragma warning disable CS8981

namespace Curbside.Game;

/// <summary>
/// The proving-ground vehicle: rear-wheel drive from the vertical axis with speed-squared
/// drag, a hand brake that also holds it at a standstill, tail lights that brighten while
/// braking, and the C key cycling its camera rigs (rig 1 is the cab, with the driver shown).
/// It never steers; the rig's steering sits in its own component.
/// </summary>
public sealed class car : Component
{
    public const string NoMainCamera = "please add a camera to the scene with tag 'MainCamera' ";
    const string TintProperty = "_TintColor";

    public bool controlled = true;
    public bool fourWheelDrive;
    public Transform? centerOfMass;
    public SceneObject[] cams = Array.Empty<SceneObject>();
    public SceneObject[] backLights = Array.Empty<SceneObject>();
    public SceneObject? hands;
    public Vector4 color;
    public float Cdrag = 0.2f;
    public float Fdrag;
    public float maxTorque = 1000f;
    public float maxBrakeTorque = 1000f;
    public float torque;
    public WheelCollider? WheelFrontRight, WheelFrontLeft, WheelRearRight, WheelRearLeft;
    public SceneObject? wheelFR, wheelFL, wheelRR, wheelRL;
    float speed;
    int i;

    Rigidbody? body;
    bool camsUsable, lightsUsable;

    /// <summary>Who works the pedals, the wheel and the hand brake: the player's controls unless a script drives the rig.</summary>
    public IVehicleDriver Driver { get; set; } = PlayerDriver.Controls;

    /// <summary>The driver's pedals as one axis: −1 full brake .. 1 full throttle.</summary>
    public float Pedal
    {
        get
        {
            var input = Driver.Read();
            return input.Throttle - input.Brake;
        }
    }

    /// <summary>Body speed in km/h as the last physics step saw it.</summary>
    public float Speed => speed;

    /// <summary>Index of the camera rig in use.</summary>
    public int ActiveCamera => i;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        if (body is not null && centerOfMass is not null) body.CenterOfMass = centerOfMass.LocalPosition;

        // A rig without lights or cameras still drives; it says so once instead of failing every frame.
        lightsUsable = backLights.Length > 0 && backLights[0] is not null;
        if (lightsUsable) color = TintOf(backLights[0]);
        else Log.Error($"The car '{Name}' has no tail lights; braking will not show.");
        camsUsable = cams.Length > 0;
        if (!camsUsable) Log.Error($"The car '{Name}' has no camera rigs; C will not switch views.");

        hands?.SetActive(false);
        for (int c = 1; c < cams.Length; c++) cams[c]?.SetActive(false);
        i = 0;
    }

    protected override void Update()
    {
        if (!controlled) return;
        SwitchCamera();
        Drive();
    }

    void SwitchCamera()
    {
        var main = Camera.Main;
        if (main is null)
        {
            Log.Info(NoMainCamera);
            return;
        }
        if (!camsUsable) return;
        if (Input.GetKeyDown(Key.C))
        {
            cams[i]?.SetActive(false);
            i++;
            if (i >= cams.Length) i = 0;
            cams[i]?.SetActive(true);
            hands?.SetActive(i == 1);
        }
        if (i == 1 && cams.Length > 1 && cams[1] is { } cab)
            main.Transform.SetPositionAndRotation(cab.Transform.Position, cab.Transform.Rotation);
    }

    void Drive()
    {
        float axis = Pedal;
        torque = maxTorque * axis;
        if (axis < 0 && speed > 20f) torque = 0;
        torque -= Fdrag;
        if (WheelRearRight is not null) WheelRearRight.MotorTorque = torque;
        if (WheelRearLeft is not null) WheelRearLeft.MotorTorque = torque;
        if (fourWheelDrive)
        {
            if (WheelFrontLeft is not null) WheelFrontLeft.MotorTorque = torque;
            if (WheelFrontRight is not null) WheelFrontRight.MotorTorque = torque;
        }
    }

    protected override void PhysicsStep()
    {
        if (controlled)
        {
            speed = (body?.Velocity.Length() ?? 0f) * 3.6f;
            HandBrake();
        }
        Fdrag = Cdrag * speed * speed;

        Place(WheelFrontLeft, wheelFL);
        Place(WheelFrontRight, wheelFR);
        Place(WheelRearLeft, wheelRL);
        Place(WheelRearRight, wheelRR);

        if (!lightsUsable) return;
        foreach (var light in backLights)
            if (light?.GetComponent<MeshRenderer>()?.Material is { } material) material.SetColor(TintProperty, color);
    }

    void HandBrake()
    {
        var input = Driver.Read();
        bool hold = input.Handbrake || (input.Throttle - input.Brake == 0 && (int)speed == 0);
        if (hold)
        {
            Brake(WheelRearLeft, maxBrakeTorque, true);
            Brake(WheelRearRight, maxBrakeTorque, true);
            if (fourWheelDrive)
            {
                Brake(WheelFrontLeft, maxBrakeTorque, true);
                Brake(WheelFrontRight, maxBrakeTorque, true);
            }
            color.W = 1f;
        }
        else
        {
            Brake(WheelFrontLeft, 0, false);
            Brake(WheelFrontRight, 0, false);
            Brake(WheelRearLeft, 0, false);
            Brake(WheelRearRight, 0, false);
            color.W = 0.5f;
        }
    }

    static void Brake(WheelCollider? wheel, float brakeTorque, bool cutMotor)
    {
        if (wheel is null) return;
        wheel.BrakeTorque = brakeTorque;
        if (cutMotor) wheel.MotorTorque = 0;
    }

    static void Place(WheelCollider? collider, SceneObject? model)
    {
        if (collider is not null && model is not null) WheelVisual.Pose(collider, model.Transform);
    }

    static Vector4 TintOf(SceneObject light)
    {
        var material = light.GetComponent<MeshRenderer>()?.Material;
        return material is null ? Vector4.One : material.GetColor(TintProperty);
    }
}
