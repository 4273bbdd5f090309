using Boreline.Engine.Scene;

namespace Boreline.Game.Drills;

/// <summary>
/// Marks the root of a drill level model; it carries no behaviour.
/// Kept because the game's documented structure names it; the game's models do not carry it.
/// </summary>
public sealed class DrillLevelModelManager : Component;
