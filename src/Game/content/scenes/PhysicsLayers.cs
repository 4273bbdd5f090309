using Boreline.Engine.Physics;
using Boreline.Game.Core;

namespace Boreline.Game.Content.Scenes;

/// <summary>Which of the game's layers collide.</summary>
internal static class PhysicsLayers
{
    public static void Configure(LayerCollisionMatrix layers)
    {
        // Falling parts tumble on the ground only: they must not shove drills out of their lane,
        // catch on standing columns, or pile up against each other (which costs the most).
        layers.Set(Layers.WallPart, Layers.Drill, false);
        layers.Set(Layers.WallPart, Layers.WallColumn, false);
        layers.Set(Layers.WallPart, Layers.WallPart, false);
        // Drills of neighbouring lanes and the ground never meet a drill's business.
        layers.Set(Layers.Drill, Layers.Drill, false);
        layers.Set(Layers.Drill, Layers.Ground, false);
        layers.Set(Layers.WallColumn, Layers.Ground, false);
        layers.Set(Layers.WallColumn, Layers.WallColumn, false);
    }
}
