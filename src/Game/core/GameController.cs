using Boreline.Engine.Scene;

namespace Boreline.Game.Core;

/// <summary>An object that outlives every scene load for the rest of the run.</summary>
public sealed class GameController : Component
{
    protected override void OnCreate() => Runtime.Scenes.KeepAcrossLoads(Object);
}
