using Curbside.Engine.Vehicles;

namespace Curbside.Game;

/// <summary>
/// In the cab view the dash carries the speed and the fuel: the HUD's own speedometer and
/// fuel bar give way while the camera sits in a cab, and come back as they were when it
/// leaves. The clock, the guidance and the map stay.
/// </summary>
public sealed class CabViewHud : Component
{
    public SceneObject[] giveWay = Array.Empty<SceneObject>();
    readonly List<SceneObject> hidden = new();
    FollowCamera? follow;

    public bool InCab { get; private set; }

    protected override void LateUpdate()
    {
        bool cab = InCabView();
        if (cab)
        {
            // A mission may switch a gauge on while the driver looks from the cab: it waits hidden.
            foreach (var part in giveWay)
                if (part.ActiveSelf)
                {
                    part.SetActive(false);
                    if (!hidden.Contains(part)) hidden.Add(part);
                }
        }
        else if (InCab)
        {
            foreach (var part in hidden)
                if (part.IsAlive) part.SetActive(true);
            hidden.Clear();
        }
        InCab = cab;
    }

    bool InCabView()
    {
        if (follow is null || !follow.IsAlive)
            follow = Camera.Main?.GetComponent<FollowCamera>();
        return follow is { IsActiveAndEnabled: true, View: CameraView.Cab, PlayerVehicle: { } vehicle }
            && vehicle.SceneObject.IsAlive && vehicle.Find(FollowCamera.CabEyePath) is not null;
    }
}
