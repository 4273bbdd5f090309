using System.Diagnostics.CodeAnalysis;

namespace Boreline.Engine.Scene;

public static class SceneObjectExtensions
{
    /// <summary>True for an object that exists and has not been removed: the one liveness test.</summary>
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>True for a component that exists and whose object has not been removed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this Component? component) =>
        component is not null && !component.IsRemoved && !component.Object.IsDestroyed;
}
