using Boreline.Engine.Physics;
using Boreline.Engine.Rendering;
using Boreline.Engine.Scene;
using Boreline.Game.Core;

namespace Boreline.Game.Level;

/// <summary>
/// A stack of parts with one collider. While the drill given to its wall touches it, it counts its
/// destroy time down; then its parts fall, it pays its money and tells its wall.
/// <c>LoadAllWallParts</c> is kept because the game's documented structure names it; play does not call it.
/// </summary>
public sealed class WallColumn : Component
{
    /// <summary>The destroy time of a column not yet set up from a wall kind.</summary>
    private const float UnsetDestroyTime = 3f;

    private const int NoDrill = -1;

    private const float NoDecreaseYet = -1f;

    /// <summary>Layers whose objects count as a drill in a contact.</summary>
    public int drillLayerMask { get; set; } = Layers.DrillMask;

    public List<WallPart> wallParts { get; set; } = [];

    /// <summary>Template of one part, for a renewal that needs a part in place of one still falling.</summary>
    public Template? wallPartPrefab { get; set; }

    /// <summary>The contact shape, switched off when the column is destroyed.</summary>
    public BoxCollider? collider { get; set; }

    /// <summary>The nearest wall on this object or its ancestors, found on creation.</summary>
    public WallManager? wallManager { get; private set; }

    public ParticleEffect? particleSystemOnDrilling { get; set; }
    public ParticleEffect? particleSystemOnDrilling_Dust { get; set; }
    public ParticleEffect? particleSystemOnDrilling_Debries { get; set; }

    public bool isDestroyed { get; private set; }

    /// <summary>Remaining contact seconds; may go below zero.</summary>
    public float TimeLeftToDestroy { get; private set; } = UnsetDestroyTime;

    /// <summary>Set while a drill touches the column; the countdown runs only then.</summary>
    public bool isCollidingWithDrill { get; private set; }

    public long MoneyForDestroy { get; private set; }

    /// <summary>Level of the drill whose decrease is applied; −1 before the first drill contact.</summary>
    public int LastDrillLevel { get; private set; } = NoDrill;

    public float LastDecreaseTime { get; private set; } = NoDecreaseYet;

    protected override void OnCreate() => wallManager = Object.GetComponentInParent<WallManager>();

    public void SetupWallParts(Wall wall)
    {
        MoneyForDestroy = wall.MoneyInComeForColumn;
        TimeLeftToDestroy = wall.DestroyTimeForColumn;
        foreach (var part in wallParts)
            part.SetupWallPart(wall);
        if (particleSystemOnDrilling_Dust is not null)
            particleSystemOnDrilling_Dust.ColorOverLifetime = wall.PartWallHitDust_Dust;
        if (particleSystemOnDrilling_Debries is not null)
            particleSystemOnDrilling_Debries.StartColor = wall.PartWallHitDust_Debries;
    }

    /// <summary>
    /// Makes the column as it was built, for a renewed wall: its parts standing in their places, its
    /// collider on, no countdown, no drill remembered, no effect playing. <see cref="SetupWallParts"/> follows.
    /// </summary>
    internal void Renew()
    {
        for (var i = 0; i < wallParts.Count; i++)
            wallParts[i] = wallParts[i].Renew(wallPartPrefab);
        if (collider is not null)
            collider.Enabled = true;
        isDestroyed = false;
        isCollidingWithDrill = false;
        TimeLeftToDestroy = UnsetDestroyTime;
        MoneyForDestroy = 0;
        LastDrillLevel = NoDrill;
        LastDecreaseTime = NoDecreaseYet;
        StopEffects();
    }

    /// <summary>Whether the column has been destroyed by drilling (the object itself stays).</summary>
    public bool IsDestroyed() => isDestroyed;

    public void MakeCollisionExit() => isCollidingWithDrill = false;

    /// <summary>Authoring aid: every part below this column's parent, in hierarchy order.</summary>
    public void LoadAllWallParts() =>
        wallParts = Object.Parent is { } parent ? parent.GetComponentsInChildren<WallPart>() : Object.GetComponentsInChildren<WallPart>();

    protected override void OnContactBegin(SceneObject other) => ContactBegan(other);

    protected override void OnContactEnd(SceneObject other) => ContactEnded(other);

    internal void ContactBegan(SceneObject other)
    {
        if (wallManager is null || !wallManager.IsDrillAttached() || isDestroyed || !Extensions.IsInLayerMask(drillLayerMask, other))
            return;
        var drill = wallManager.GetAttachedDrillManager()!;
        var level = drill.DrillLevel;
        var decrease = drill.DrillDestroyDecreaseTime;
        if (LastDrillLevel == -1)
        {
            LastDrillLevel = level;
            LastDecreaseTime = decrease;
            TimeLeftToDestroy -= decrease;
        }
        else if (level != LastDrillLevel)
        {
            // The earlier drill's decrease is given back and the new drill's is taken.
            TimeLeftToDestroy = TimeLeftToDestroy + LastDecreaseTime - decrease;
            LastDrillLevel = level;
            LastDecreaseTime = decrease;
        }
        // The wall kind's dust and debris go with the chips: all three play from the first contact on.
        particleSystemOnDrilling?.Play();
        particleSystemOnDrilling_Dust?.Play();
        particleSystemOnDrilling_Debries?.Play();
        isCollidingWithDrill = true;
        if (collider is not null && other == drill.Object)
            drill.MetColumn(collider, TimeLeftToDestroy);
    }

    internal void ContactEnded(SceneObject other)
    {
        if (isDestroyed || !Extensions.IsInLayerMask(drillLayerMask, other))
            return;
        isCollidingWithDrill = false;
        if (Runtime.Log.IsInformationOn)
            Runtime.Log.Info($"Drill stopped drilling: {other.Name}");
    }

    protected override void OnUpdate()
    {
        if (isDestroyed || !isCollidingWithDrill)
            return;
        if (TimeLeftToDestroy > 0f)
        {
            TimeLeftToDestroy -= Time.DeltaTime;
            return;
        }
        if (collider is not null)
            collider.Enabled = false;
        foreach (var part in wallParts)
            part.OnDestroyed();
        GameAction.MoneyFromColumnObtained.Raise(MoneyForDestroy);
        isDestroyed = true;
        wallManager?.OnPartDestroyed();
        StopEffects();
    }

    private void StopEffects()
    {
        particleSystemOnDrilling?.Stop();
        particleSystemOnDrilling_Dust?.Stop();
        particleSystemOnDrilling_Debries?.Stop();
    }
}
