using Boreline.Engine.Scene;

namespace Boreline.Game.Drills;

/// <summary>The behaviour of one drill.</summary>
public sealed class DrillManager : Component
{
}
