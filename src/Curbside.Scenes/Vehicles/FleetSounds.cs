namespace Curbside.Scenes.Vehicles;

/// <summary>
/// What each vehicle of the fleet sounds like: its engine and gearbox (the truck's slow
/// six-speed diesel; the pickup's and the tow truck's five speeds), its tyres, and the
/// truck's own air brakes, reverse beeper and lifter.
/// </summary>
public static class FleetSounds
{
    public static void Fit(SceneObject vehicle, VehiclePreset preset)
    {
        bool truck = preset.Name == VehiclePreset.GarbageTruck.Name;
        bool petrol = preset.Name == VehiclePreset.Pickup.Name;
        var engine = vehicle.AddComponent<EngineSound>();
        engine.engineClip = petrol ? Sounds.PetrolLoad : Sounds.DieselLoad;
        engine.coastClip = petrol ? Sounds.PetrolCoast : Sounds.DieselCoast;
        engine.clipRpm = petrol ? EngineSynth.PetrolRpm : EngineSynth.DieselRpm;
        (engine.gears, engine.idleRpm, engine.redlineRpm, engine.firstGearShare, engine.shiftSeconds) =
            truck ? (6, 650f, 2500f, 0.17f, 0.45f)
            : petrol ? (5, 800f, 5600f, 0.25f, 0.3f)
            : (5, 750f, 4200f, 0.22f, 0.35f);

        var tyres = vehicle.AddComponent<TyreSounds>();
        tyres.rollClip = Sounds.TyreRoll;
        tyres.squealClip = Sounds.TyreSkid;
        if (!truck) return;
        vehicle.AddComponent<AirBrakes>().hissClip = Sounds.AirBrakeHiss;
        vehicle.AddComponent<ReverseBeeper>().beepClip = Sounds.ReverseBeep;
        var lifter = vehicle.AddComponent<LifterSounds>();
        lifter.whineClip = Sounds.LifterWhine;
        lifter.clatterClip = Sounds.BinClatter;
    }
}
