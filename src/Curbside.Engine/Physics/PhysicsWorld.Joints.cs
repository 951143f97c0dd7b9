namespace Curbside.Engine.Physics;

/// <summary>Joints that break under load.</summary>
public sealed partial class PhysicsWorld
{
    readonly List<Joint> broken = new();

    /// <summary>Breaks overloaded joints; a broken joint raises its event and its component is removed at once.</summary>
    void CheckJoints(float seconds)
    {
        float substep = seconds / World.SubstepCount;
        broken.Clear();
        foreach (var j in joints)
            if (j.CheckBreak(substep)) broken.Add(j);
        foreach (var j in broken)
        {
            joints.Remove(j);
            if (j.IsAlive) Lifecycle.DestroyComponentNow(j);
        }
    }
}
