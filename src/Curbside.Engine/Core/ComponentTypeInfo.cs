using System.Collections.Concurrent;
using System.Reflection;

namespace Curbside.Engine;

/// <summary>Which per-frame callbacks a component type overrides, so the engine dispatches only to those.</summary>
internal sealed class ComponentTypeInfo
{
    static readonly ConcurrentDictionary<Type, ComponentTypeInfo> cache = new();

    public bool HasUpdate, HasLateUpdate, HasPhysicsStep, HasInverseKinematics, HasOverlayGui;

    public static ComponentTypeInfo For(Type type) => cache.GetOrAdd(type, Inspect);

    static ComponentTypeInfo Inspect(Type type)
    {
        bool Overrides(string name)
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            return method is not null && method.DeclaringType != typeof(Component);
        }
        return new ComponentTypeInfo
        {
            HasUpdate = Overrides(nameof(Component.Update)),
            HasLateUpdate = Overrides(nameof(Component.LateUpdate)),
            HasPhysicsStep = Overrides(nameof(Component.PhysicsStep)),
            HasInverseKinematics = Overrides(nameof(Component.InverseKinematicsPass)),
            HasOverlayGui = Overrides(nameof(Component.OverlayGui)),
        };
    }
}
