using Tamber;

namespace Curbside.Game;

/// <summary>
/// The fuel tank: drains a fixed amount every physics step while the game runs, refills for
/// a few seconds at a time at a pump, and on running dry stops the engine and raises its
/// event once.
/// </summary>
public sealed class OilRefilling : Component
{
    public SceneObject? fuelMeter;
    public float decreasingSpeed = 0.001f;
    public float addingFuelTime = 3f;
    public Text? fuelPercentage;
    AudioSource? clickAudioSource;
    float fuelValue = 1f;
    bool isAddingFuel;
    bool isFuelEnd;
    public SceneEvent fuelEndEvent = new();
    MissionContext? mission;

    /// <summary>Hands the tank its mission, whose driven vehicle stalls when it runs dry.</summary>
    public void Setup(MissionContext context) => mission = context;

    public float FuelLevel => fuelValue;
    public bool IsRefuelling => isAddingFuel;
    public bool IsEmpty => isFuelEnd;

    protected override void Start() => clickAudioSource = GetComponent<AudioSource>();

    protected override void PhysicsStep()
    {
        if (GameTime.TimeScale == GameSettings.getPausedTimeScale() || isFuelEnd) return;
        if (fuelValue <= 0f)
        {
            isFuelEnd = true;
            // Switch the engine off outright: toggling would start an engine the player had stopped.
            (mission is not null ? mission.Vehicle : Find.First<VehicleController>())?.SetEngine(false);
            fuelEndEvent.Invoke();
            return;
        }
        if (isAddingFuel)
        {
            fuelValue += decreasingSpeed;
            if (fuelValue > 1f)
            {
                fuelValue = 1f;
                CancelScheduled(stopRefilling);
                isAddingFuel = false;
            }
        }
        else
        {
            fuelValue -= decreasingSpeed;
        }
        GaugeBar.SetFraction(fuelMeter, fuelValue);
        // A steep drain can take the last step well below empty; the readout stops at 0%
        // rather than showing a negative tank.
        if (fuelPercentage is not null) fuelPercentage.Value = PercentLabel((int)(Math.Max(fuelValue, 0f) * 100f));
    }

    // The readout changes every physics step while the tank drains: its texts are made once.
    static readonly string[] percentLabels = Enumerable.Range(0, 101).Select(p => p + "%").ToArray();

    static string PercentLabel(int percent) =>
        percent >= 0 && percent < percentLabels.Length ? percentLabels[percent] : percent + "%";

    public void addFuel()
    {
        isAddingFuel = true;
        CancelScheduled(stopRefilling);
        clickAudioSource?.Play();
        Schedule(stopRefilling, addingFuelTime);
    }

    void stopRefilling() => isAddingFuel = false;
}
