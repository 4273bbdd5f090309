using System.Numerics;
using Boreline.Engine.Physics;
using Boreline.Engine.Rendering;
using Boreline.Engine.Scene;
using Boreline.Game.Core;
using Boreline.Game.Level;

namespace Boreline.Game.Tests.Fixtures;

/// <summary>Small wall and segment templates laid out like the game's: a wall spans 2 units along x.</summary>
public static class WallTemplates
{
    public const float WallWidth = 2f;
    public const float ColumnHeight = 1.8f;

    /// <summary>
    /// A wall: root "Wall" with a <see cref="WallManager"/>; "Column{i}" holders side by side along x, each holding a
    /// "Collider" object (layer WallColumn: a static box collider and a <see cref="WallColumn"/> with its three
    /// effects) and parts "Part{j}" stacked along y (layer WallPart: kinematic rigid body, box collider, renderer,
    /// <see cref="WallPart"/>, which <paramref name="configurePart"/> may tune).
    /// </summary>
    public static Template Wall(int columns = 2, int partsPerColumn = 2, Action<WallPart>? configurePart = null) => new("Wall", root =>
    {
        root.AddComponent<WallManager>();
        var columnWidth = WallWidth / columns;
        var partHeight = ColumnHeight / partsPerColumn;
        for (var i = 0; i < columns; i++)
        {
            var holder = root.Runtime.CreateObject("Column" + i, root);
            holder.LocalPosition = new Vector3(-WallWidth / 2 + columnWidth * (i + 0.5f), 0f, 0f);
            var column = AddColumn(holder, new Vector3(columnWidth, ColumnHeight, 1f));
            for (var j = 0; j < partsPerColumn; j++)
            {
                var part = holder.Runtime.CreateObject("Part" + j, holder);
                part.Layer = Layers.WallPart;
                part.LocalPosition = new Vector3(0f, -ColumnHeight / 2 + partHeight * (j + 0.5f), 0f);
                part.AddComponent<RigidBody>(body => body.IsKinematic = true);
                part.AddComponent<BoxCollider>(c => c.Size = new Vector3(columnWidth, partHeight, 1f) * 0.95f);
                part.AddComponent<MeshRenderer>();
                part.AddComponent<WallPart>(p => configurePart?.Invoke(p));
            }
            column.LoadAllWallParts();
        }
    });

    /// <summary>A segment: root "Segment" with a <see cref="WallVerticalSegment"/> whose wall template is <paramref name="wall"/>.</summary>
    public static Template Segment(Template wall) => new("Segment", root =>
        root.AddComponent<WallVerticalSegment>(segment => segment.WallPrefab = wall));

    private static WallColumn AddColumn(SceneObject holder, Vector3 size)
    {
        var obj = holder.Runtime.CreateObject("Collider", holder);
        obj.Layer = Layers.WallColumn;
        var collider = obj.AddComponent<BoxCollider>(c => c.Size = size);
        var drilling = Effect(obj, "Drilling");
        var dust = Effect(obj, "Dust");
        var debris = Effect(obj, "Debris");
        return obj.AddComponent<WallColumn>(column =>
        {
            column.collider = collider;
            column.particleSystemOnDrilling = drilling;
            column.particleSystemOnDrilling_Dust = dust;
            column.particleSystemOnDrilling_Debries = debris;
        });
    }

    private static ParticleEffect Effect(SceneObject parent, string name) =>
        parent.Runtime.CreateObject(name, parent).AddComponent<ParticleEffect>(p => p.Looping = true);
}
