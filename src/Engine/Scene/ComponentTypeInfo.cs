/*
 * Reads by reflection which callbacks a component type overrides, and caches the answer per type,
 * so that the life cycle puts a started component only on the frame lists it needs.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Boreline.Engine.Scene;

/// <summary>Per component type: which callbacks it overrides and its execution order.</summary>
internal sealed class ComponentTypeInfo
{
    /// <summary>What of a component type is read here, and so kept by the trimmer.</summary>
    public const DynamicallyAccessedMemberTypes ReadMembers = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo([DynamicallyAccessedMembers(ReadMembers)] Type type)
    {
        HasUpdate = Overrides(type, "OnUpdate");
        HasPhysicsStep = Overrides(type, "OnPhysicsStep");
        HasContacts = Overrides(type, "OnContactBegin", typeof(SceneObject))
            || Overrides(type, "OnContactEnd", typeof(SceneObject));
        // An attribute on a base class counts too. Without one the order is 0, so a type marked -5
        // is created before an unmarked one in the same batch.
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0;
    }

    public bool HasUpdate { get; }
    public bool HasPhysicsStep { get; }
    public bool HasContacts { get; }
    public int Order { get; }

    /// <summary>
    /// Threads racing on a new type may each build an entry, but GetOrAdd hands them all the one
    /// stored.
    /// </summary>
    public static ComponentTypeInfo Of([DynamicallyAccessedMembers(ReadMembers)] Type type) =>
        Cache.TryGetValue(type, out var info) ? info : Cache.GetOrAdd(type, new ComponentTypeInfo(type));

    /// <summary>
    /// The lookup finds the most derived version, so an override in an intermediate base class
    /// counts as well. NonPublic is needed because the callbacks are protected.
    /// </summary>
    private static bool Overrides([DynamicallyAccessedMembers(ReadMembers)] Type type, string method, params Type[] parameters) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters)?.DeclaringType != typeof(Component);
}
