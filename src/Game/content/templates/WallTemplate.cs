using System.Numerics;
using Boreline.Engine.Mathematics;
using Boreline.Engine.Physics;
using Boreline.Engine.Rendering;
using Boreline.Engine.Scene;
using Boreline.Game.Core;
using Boreline.Game.Level;

namespace Boreline.Game.Content.Templates;

/// <summary>
/// One wall: four columns side by side along x (the drill's push direction), filling its segment's
/// two units; each column a stack of parts three high and two deep behind one collider.
/// </summary>
internal static class WallTemplate
{
    public const int Columns = 4;
    public const int PartsHigh = 3;
    public const int PartsDeep = 2;
    public const float Width = 2f;
    public const float Height = 1.8f;
    public const float Depth = 1f;

    private const float ColumnWidth = Width / Columns;
    private const float PartHeight = Height / PartsHigh;
    private const float PartDepth = Depth / PartsDeep;
    private static readonly Vector3 PartLook = new(ColumnWidth * 0.94f, PartHeight * 0.94f, PartDepth * 0.94f);

    /// <summary>One part, for a renewed wall that needs a part in place of one still falling; it takes over that part's place and push.</summary>
    private static readonly Template Part = new("Part", part => BuildPartBody(part));

    public static Template Create() => new("Wall", root =>
    {
        for (var c = 0; c < Columns; c++)
            BuildColumn(root, c);
        root.AddComponent<WallManager>();
    });

    private static void BuildColumn(SceneObject wall, int index)
    {
        var runtime = wall.Runtime;
        var column = runtime.CreateObject($"Column{index}", wall);
        column.Layer = Layers.WallColumn;
        column.LocalPosition = new Vector3(-Width / 2 + ColumnWidth * (index + 0.5f), 0, 0);

        var parts = new List<WallPart>(PartsHigh * PartsDeep);
        for (var y = 0; y < PartsHigh; y++)
        {
            for (var z = 0; z < PartsDeep; z++)
                parts.Add(BuildPart(column, y, z));
        }

        var collider = column.AddComponent<BoxCollider>(c => c.Size = new Vector3(ColumnWidth, Height, Depth));
        var face = new Vector3(-ColumnWidth / 2 - 0.05f, 0.05f, Depth / 2 - 0.15f);
        var chips = Effect(column, "Chips", face, p =>
        {
            p.Looping = true;
            p.EmissionRate = 28;
            p.Lifetime = 0.45f;
            p.Speed = 3.2f;
            p.Spread = 55;
            p.Direction = Vector3.Normalize(new Vector3(-1, 0.6f, 0.4f));
            p.Size = 0.05f;
            p.EndSize = 0.02f;
            p.Gravity = -9f;
            p.StartColor = new Color(1f, 0.92f, 0.6f, 1f);
            p.ColorOverLifetime = new Gradient((0f, Color.White), (1f, new Color(1f, 0.55f, 0.2f, 0f)));
        });
        var dust = Effect(column, "Dust", face, p =>
        {
            p.Looping = true;
            p.EmissionRate = 16;
            p.Lifetime = 1.1f;
            p.Speed = 0.9f;
            p.Spread = 75;
            p.Direction = Vector3.Normalize(new Vector3(-1, 0.5f, 0.6f));
            p.Size = 0.18f;
            p.EndSize = 0.5f;
            p.Gravity = 0.4f;
            p.Shape = MeshShape.Sphere;
        });
        var debris = Effect(column, "Debris", face, p =>
        {
            p.Looping = true;
            p.EmissionRate = 12;
            p.Lifetime = 0.9f;
            p.Speed = 2.2f;
            p.Spread = 50;
            p.Direction = Vector3.Normalize(new Vector3(-1, 0.9f, 0.3f));
            p.Size = 0.09f;
            p.EndSize = 0.06f;
            p.Gravity = -12f;
        });

        column.AddComponent<WallColumn>(w =>
        {
            w.drillLayerMask = Layers.DrillMask;
            w.wallParts = parts;
            w.wallPartPrefab = Part;
            w.collider = collider;
            w.particleSystemOnDrilling = chips;
            w.particleSystemOnDrilling_Dust = dust;
            w.particleSystemOnDrilling_Debries = debris;
        });
    }

    private static WallPart BuildPart(SceneObject column, int y, int z)
    {
        var part = column.Runtime.CreateObject(Part.Name, column);
        part.LocalPosition = new Vector3(0, -Height / 2 + PartHeight * (y + 0.5f), -Depth / 2 + PartDepth * (z + 0.5f));
        var wallPart = BuildPartBody(part);
        // Each part of a column gets its own push, so a column breaks apart instead of falling as one slab:
        // upper parts fly higher, the two layers part towards the front and the back.
        wallPart.OnDestroy_ForceMultiplier = 40f + 10f * y + 6f * z;
        wallPart.OnDestroy_ForceDirection = Vector3.Normalize(new Vector3(-1f, 0.15f + 0.35f * y, z == 0 ? -0.45f : 0.45f));
        return wallPart;
    }

    /// <summary>Everything of a part but its place in the column and its push: the same for every part.</summary>
    private static WallPart BuildPartBody(SceneObject part)
    {
        part.Layer = Layers.WallPart;
        part.LocalScale = PartLook;
        part.AddComponent<MeshRenderer>(r => r.Shape = MeshShape.Cube);
        part.AddComponent<RigidBody>(b =>
        {
            b.IsKinematic = true;
            b.Mass = 0.4f;
            b.LinearDamping = 0.1f;
            b.AngularDamping = 0.2f;
        });
        // In the world only while the part falls (see WallPart).
        part.AddComponent<BoxCollider>(c =>
        {
            c.Friction = 0.6f;
            c.Enabled = false;
        });
        return part.AddComponent<WallPart>();
    }

    private static ParticleEffect Effect(SceneObject column, string name, Vector3 position, Action<ParticleEffect> configure)
    {
        var obj = column.Runtime.CreateObject(name, column);
        obj.LocalPosition = position;
        return obj.AddComponent(configure);
    }
}
