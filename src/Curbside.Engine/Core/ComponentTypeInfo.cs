/*
 * Reflects over a component type on first request and caches which frame callbacks it, or a base
 * class below Component, overrides, so later lookups by For skip the reflection.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Curbside.Engine;

/// <summary>Which per-frame callbacks a component type overrides, so the engine dispatches only to those.</summary>
internal sealed class ComponentTypeInfo
{
    static readonly ConcurrentDictionary<Type, ComponentTypeInfo> cache = new();

    public bool HasUpdate, HasLateUpdate, HasPhysicsStep, HasInverseKinematics, HasOverlayGui;

    /// <summary>
    /// Inspect runs before GetOrAdd, so two threads may both inspect a new type, but both get the
    /// one stored instance.
    /// </summary>
    public static ComponentTypeInfo For([DynamicallyAccessedMembers(Kept)] Type type)
        => cache.TryGetValue(type, out var known) ? known : cache.GetOrAdd(type, Inspect(type));

    const DynamicallyAccessedMemberTypes Kept = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    static ComponentTypeInfo Inspect([DynamicallyAccessedMembers(Kept)] Type type)
    {
        // By exact signature: a game class may well have its own Update(float) or Start(bool) beside ours.
        bool Overrides(string name, params Type[] parameters)
        {
            // NonPublic is needed because the callbacks are protected internal.
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
            // GetBaseDefinition leads an override back to Component, whereas a method hiding the
            // callback with "new" leads to its own class and doesn't count. AudioSource inherits
            // Update unchanged, so its declaring type is Component and HasUpdate is false.
            return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
        }
        return new ComponentTypeInfo
        {
            HasUpdate = Overrides(nameof(Component.Update)),
            HasLateUpdate = Overrides(nameof(Component.LateUpdate)),
            HasPhysicsStep = Overrides(nameof(Component.PhysicsStep)),
            HasInverseKinematics = Overrides(nameof(Component.InverseKinematicsPass), typeof(int)),
            HasOverlayGui = Overrides(nameof(Component.OverlayGui), typeof(IOverlayGui)),
        };
    }
}
