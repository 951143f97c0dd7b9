/*
 * Records physics callbacks so that a test can count and order them afterwards. PhysicsStep
 * advances Steps, and each trigger entry ends with that number, which tells entries from different
 * steps apart. Contacts are kept whole, without a step number.
 */
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Physics;

/// <summary>Writes every trigger and contact callback it gets into a shared journal.</summary>
sealed class Listener : Component
{
    public List<string> Journal = new();
    public List<Collision> Contacts = new();
    public int Steps;
    protected internal override void PhysicsStep() => Steps++;
    protected internal override void TriggerEnter(Collider other) => Journal.Add($"{Name} enter {other.Name} @{Steps}");
    protected internal override void TriggerStay(Collider other) => Journal.Add($"{Name} stay {other.Name} @{Steps}");
    protected internal override void TriggerExit(Collider other) => Journal.Add($"{Name} exit {other.Name} @{Steps}");
    protected internal override void ContactBegin(Collision collision) => Contacts.Add(collision);
}
