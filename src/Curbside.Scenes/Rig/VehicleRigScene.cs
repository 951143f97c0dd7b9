namespace Curbside.Scenes.Rig;

/// <summary>
/// The proving ground: the stand-alone car on open tarmac with its three camera rigs (orbit,
/// cab, chase), the key hints, photo mode on the camera, and the back key home.
/// </summary>
public static class VehicleRigScene
{
    public const string OrbitRig = "Orbit Camera Rig";
    public const string CabRigName = "Cab Camera Rig";
    public const string ChaseRig = "Chase Camera Rig";

    public static void Build(Scene scene)
    {
        ProvingGround.Build(scene);
        var rig = RigCar.Build(scene, ProvingGround.Start, 0f);
        var carRoot = rig.Root.Transform;

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 55f;
        lens.Near = 0.05f;
        lens.Far = 900f;
        camera.Transform.Position = carRoot.TransformPoint(new Vector3(4f, 2.5f, -6f));
        camera.Transform.LookAt(carRoot.Position + Vector3.UnitY);

        // The orbit starts the scene: the chase view has no direction until the car has moved.
        var orbit = scene.CreateObject(OrbitRig);
        orbit.Transform.EulerAngles = new Vector3(14f, 205f, 0);
        var orbiting = orbit.AddComponent<cameraControl>();
        orbiting.car1 = rig.Car;
        orbiting.target = carRoot;
        orbiting.xSpeed = 2.5f;
        orbiting.ySpeed = 2.5f;
        orbiting.zoomSpeed = 2f;

        var cab = new SceneObject(CabRigName, rig.Cab.Eye.Transform);

        var chase = scene.CreateObject(ChaseRig);
        var chasing = chase.AddComponent<carCamera>();
        chasing.car1 = rig.Car;
        chasing.target = carRoot;
        chasing.height = 1.7f;
        chasing.ignoreLayers = FollowCamera.LooksPastMask;

        rig.Car.cams = new[] { orbit, cab, chase };

        PhotoModeFit.Fit(camera, rig.Car);

        var controls = scene.CreateObject("Rig Controls");
        controls.AddComponent<help>();
        controls.AddComponent<VehicleRigBackKey>();
        controls.AddComponent<Tamber.SoundManager>();
    }
}
