namespace Curbside.Scenes.Vehicles;

/// <summary>
/// What every drivable vehicle gets to feel its knocks: bodywork that dents (never the wheels)
/// and crash sounds graded by the strength of the hit, through the mixer's collisions group.
/// </summary>
public static class VehicleDamageFit
{
    public static void Fit(SceneObject vehicle)
    {
        var damage = vehicle.AddComponent<CarDamage>();
        damage.FrontLeftWheelTransform = vehicle.Transform.Find(VehicleSetup.WheelNames[0]);
        damage.FrontRightWheelTransform = vehicle.Transform.Find(VehicleSetup.WheelNames[1]);
        damage.RearLeftWheelTransform = vehicle.Transform.Find(VehicleSetup.WheelNames[2]);
        damage.RearRightWheelTransform = vehicle.Transform.Find(VehicleSetup.WheelNames[3]);
        // A town crash at 40 km/h should leave a dent you can see from the chase camera: a
        // third of a metre deep, a little crumpled.
        damage.damageMultiplier = 1.5f;
        damage.randomizeVertices = 3f;

        var sound = vehicle.AddComponent<collisionSound>();
        sound.masterMixer = GameAudio.Mixer;
        // Knocks with their weight above the engine's band beside the deeper ones; the deeper
        // ones open on a crack too, so whichever the draw picks is heard over a running engine.
        sound.middleSound = new List<AudioClip> { Sounds.CrashLight, Sounds.BodyKnock, Sounds.PanelCrunch };
        sound.greatSound = new List<AudioClip> { Sounds.CrashHeavy, Sounds.MetalCrunch };
        // Strength is the closing speed in m/s summed over a hit's contacts: a knock from about
        // 15 km/h on one corner, the heavy crash once a hit lands hard across the nose.
        sound.middleDamage = 4f;
        sound.greatDamage = 30f;
        vehicle.AddComponent<MetalClang>().clangClip = Sounds.MetalClang;
    }
}
