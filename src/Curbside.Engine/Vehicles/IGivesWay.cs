namespace Curbside.Engine.Vehicles;

/// <summary>
/// Something on the street a vehicle knocks over instead of stopping at: a lamp post, a bin.
/// Put on the collider's object or one of its parents.
/// </summary>
public interface IGivesWay
{
    /// <summary>
    /// The vehicle at <paramref name="velocity"/> (m/s, from just before the touch) has struck it
    /// with its face turned to <paramref name="normal"/> (pointing at the vehicle). Returns the
    /// share of the vehicle's speed the hit costs, 0..1, or a negative number when it stands
    /// firm and the vehicle is stopped as by anything solid.
    /// </summary>
    float GiveWay(VehicleController vehicle, Vector3 velocity, Vector3 normal);

    /// <summary>The vehicle it stood firm against has kept pushing on it with the pedal down: it goes over.</summary>
    void PushedOver(VehicleController vehicle);
}
