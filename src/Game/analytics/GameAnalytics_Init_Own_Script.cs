using Boreline.Engine.Scene;

namespace Boreline.Game.Analytics;

/// <summary>Second scene component of the GameAnalytics service, which the game does not set up.</summary>
public sealed class GameAnalytics_Init_Own_Script : Component;
