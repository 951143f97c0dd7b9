namespace Curbside.Game;

public enum TrafficKind { Car, Van, Bus }

/// <summary>
/// What the traffic needs of the player's vehicle: the middle of its body on the ground, its
/// size, how fast it moves and how fast it turns (radians a second about the vertical, positive
/// turning the nose towards its right).
/// </summary>
public readonly record struct Footprint(Vector3 Position, Vector3 Forward, float HalfWidth, float HalfLength, Vector3 Velocity, float YawRate = 0)
{
    /// <summary>Where the body will be <paramref name="seconds"/> from now if it keeps on as it goes: the turn swings its tail too.</summary>
    public Footprint Ahead(float seconds)
    {
        var forward = YawRate == 0 ? Forward : Vector3.Transform(Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, YawRate * seconds));
        return this with { Position = Position + Velocity * seconds, Forward = forward };
    }
}

/// <summary>
/// One car of the town's traffic as the traffic drives it: where on its track it is, how fast,
/// what it means to do at the next junction, and the moods that change that (pulled aside for
/// the truck, shaken after a knock, passing a truck that blocks its lane).
/// </summary>
public sealed class TrafficCar
{
    internal TrafficCar(int id, TrafficKind kind)
    {
        Id = id;
        Kind = kind;
        (Length, Width, MaxSpeed) = kind switch
        {
            TrafficKind.Bus => (10.6f, 2.5f, 9.5f),
            TrafficKind.Van => (5.0f, 2.0f, 11f),
            _ => (4.3f, 1.8f, 12f),
        };
    }

    public int Id { get; }
    public TrafficKind Kind { get; }
    public float Length { get; }
    public float Width { get; }
    public float MaxSpeed { get; internal set; }

    /// <summary>Driving in the town; a car not active waits in the pool, unseen.</summary>
    public bool Active { get; internal set; }

    public int Track { get; internal set; }
    public float S { get; internal set; }
    public float Speed { get; internal set; }
    public float Acceleration { get; internal set; }

    /// <summary>On a lane: the way across the junction ahead it has chosen.</summary>
    public int NextWay { get; internal set; } = -1;
    internal bool Granted;
    /// <summary>The way across a junction it holds until its tail is clear of it.</summary>
    internal int HeldWay = -1;

    /// <summary>Metres to the right of its lane's middle: towards the kerb when pulled aside, into the other lane when passing.</summary>
    public float Lateral { get; internal set; }
    internal float LateralTarget;

    public Vector3 Position { get; internal set; }
    public Vector3 Forward { get; internal set; } = Vector3.UnitZ;

    /// <summary>-1 left, 1 right, 0 none: the indicator it shows.</summary>
    public int Indicator { get; internal set; }
    public bool Braking { get; internal set; }

    /// <summary>Seconds it has stood still.</summary>
    public float Waiting { get; internal set; }
    /// <summary>Seconds the player's vehicle has kept it from moving on.</summary>
    public float HeldByPlayer { get; internal set; }
    internal float NextHonk;

    /// <summary>Seconds left standing by the kerb to let the truck by.</summary>
    public float PulledAside { get; internal set; }
    /// <summary>Seconds left standing after a knock, its driver waving.</summary>
    public float Shaken { get; internal set; }
    /// <summary>Passing a stationary truck through the other lane; the lane position past which it pulls back in.</summary>
    public bool Overtaking { get; internal set; }
    internal float OvertakeUntil;

    /// <summary>Set for the steps in which it sounds its horn.</summary>
    public bool Honked { get; internal set; }

    /// <summary>The seed of its look (paint colour), changed at every spawn.</summary>
    public int Look { get; internal set; }

    internal float LeaderGap;
    internal string Refusal = "";
    internal double NextReroute;
    internal bool HeldByPlayerNow;
    internal float BlockingPlayer;
}
