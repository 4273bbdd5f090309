/*
 * Reflects over a component type once and caches the result, so ComponentLifeCycle can sort
 * creation steps and list only components with per-frame or physics overrides.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Boreline.Engine.Scene;

/// <summary>Per component type: which callbacks it overrides and its execution order.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, "OnUpdate");
        HasPhysicsStep = Overrides(type, "OnPhysicsStep");
        HasContacts = Overrides(type, "OnContactBegin", typeof(SceneObject))
            || Overrides(type, "OnContactEnd", typeof(SceneObject));
        // The lookup includes base classes, so a subclass without its own attribute inherits its
        // parent's order.
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0;
    }

    public bool HasUpdate { get; }
    public bool HasPhysicsStep { get; }
    public bool HasContacts { get; }
    public int Order { get; }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    /// <summary>
    /// Reflection finds the most derived version, so an override inherited from an intermediate
    /// base class counts too.
    /// </summary>
    private static bool Overrides(Type type, string method, params Type[] parameters) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters)?.DeclaringType != typeof(Component);
}
