using Boreline.Engine.Scene;

namespace Boreline.Game.Drills;

/// <summary>Marks the root of a drill level model; it carries no behaviour.</summary>
public sealed class DrillLevelModelManager : Component;
