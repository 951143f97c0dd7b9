namespace Curbside.Engine.Animation;

/// <summary>
/// A procedural clip: a function of time that poses the animator's bones, plus named events
/// at given times that call an operation of that name on the animator's object.
/// </summary>
public sealed class AnimationClip
{
    readonly List<(float Time, string Operation)> events = new();

    /// <param name="pose">Poses the animator's transforms at a time in seconds, 0..length.</param>
    public AnimationClip(string name, float length, Action<Animator, float>? pose = null, bool loop = true)
    {
        Name = name;
        Length = Math.Max(length, 1e-3f);
        Pose = pose;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public Action<Animator, float>? Pose { get; }

    public IReadOnlyList<(float Time, string Operation)> Events => events;

    /// <summary>Calls <paramref name="operation"/> (a method of that name on a component of the animator's object) when playback passes <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, string operation)
    {
        events.Add((Math.Clamp(time, 0, Length), operation));
        events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    public override string ToString() => Name;
}
