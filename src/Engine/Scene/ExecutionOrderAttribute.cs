namespace Boreline.Engine.Scene;

/// <summary>
/// Orders creation steps inside one build (lower first; default 0; equal orders keep tree order).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
