using Boreline.Engine.Scene;

namespace Boreline.Engine.Tests.Physics;

/// <summary>Writes "receiver begin other" and "receiver end other" lines into a shared list.</summary>
internal sealed class ContactLog : Component
{
    public List<string> Entries { get; set; } = [];

    protected override void OnContactBegin(SceneObject other) => Entries.Add($"{Object.Name} begin {other.Name}");

    protected override void OnContactEnd(SceneObject other) => Entries.Add($"{Object.Name} end {other.Name}");
}
