using System.Collections;
using System.Numerics;
using Boreline.Engine.Input;
using Boreline.Engine.Mathematics;
using Boreline.Engine.Routines;
using Boreline.Engine.Scene;
using Boreline.Game.Core;
using Boreline.Game.Drills;

namespace Boreline.Game.Fleet;

/// <summary>
/// Carries out merges: the drill of the pair's first slot lifts, flies onto the drill of the second
/// slot, lowers and vanishes; the survivor takes the next level and goes back to work. Each merge
/// runs in its own routine on this object, so several can run on disjoint pairs.
/// </summary>
public sealed class MergeController : Component
{
    public Vector3 Animation_OffsetMovingUp { get; set; } = new(0f, 0f, -2f);
    public float Animation_MovingUpDuration { get; set; } = 0.5f;
    public float Animation_MoveToDestinationDrillSpeed { get; set; } = 5f;
    public Vector3 Animation_OffsetOfParticlesOnMerging { get; set; } = new(0f, 0f, -1.5f);
    public Template? ParticlesOnMerging { get; set; }
    public PlayerDrillsContainer? playerDrillsContainer { get; private set; }
    public DrillContainer? drillContainer { get; private set; }

    /// <summary>A merge began, bought or given by <see cref="Key.M"/>.</summary>
    public event Action? MergeStarted;

    protected override void OnCreate()
    {
        playerDrillsContainer = Runtime.FindObjectOfType<PlayerDrillsContainer>();
        drillContainer = Runtime.Resources.Load<DrillContainer>(DrillContainer.ResourceName);
    }

    protected override void OnUpdate()
    {
        if (Runtime.Input.WasKeyPressed(Key.M))
            Merge();
    }

    public bool CanMerge() => playerDrillsContainer.IsAlive() && playerDrillsContainer.IsSameDrillsWhichCanBeMerged().found;

    /// <summary>
    /// Starts a merge of the pair the row offers and saves the row as the merge will leave it; without a
    /// pair nothing happens.
    /// </summary>
    public void Merge()
    {
        if (!playerDrillsContainer.IsAlive())
            return;
        var (found, first, second) = playerDrillsContainer.IsSameDrillsWhichCanBeMerged();
        if (!found || first is null || second is null)
            return;
        var source = first.attachedDrill!;
        var destination = second.attachedDrill!;
        source.SetInMergingState(true);
        destination.SetInMergingState(true);
        source.SetMerging();
        var nextLevel = drillContainer?.GetDrillByLevel(source.DrillLevel + 1);
        playerDrillsContainer.SaveMergeResult(first, second, nextLevel?.Level ?? destination.DrillLevel);
        StartRoutine(MoveDrillOnMerging(source, destination, nextLevel));
        MergeStarted?.Invoke();
    }

    private IEnumerator MoveDrillOnMerging(DrillManager source, DrillManager destination, Drill? nextLevel)
    {
        var lift = Runtime.Tweens.MoveBy(source.Object, Animation_OffsetMovingUp, Animation_MovingUpDuration);
        yield return Wait.Seconds(Animation_MovingUpDuration);
        // The lift has had its time; finishing it now keeps its last update from undoing the first flight step.
        if (lift.IsActive)
            lift.Kill(complete: true);

        while (source.IsAlive() && destination.IsAlive() && PlaneDistance(source, destination) > 0.1f)
        {
            var goal = new Vector3(destination.Object.Position.X, destination.Object.Position.Y, source.Object.Position.Z);
            source.Object.Position = VectorMath.MoveTowards(source.Object.Position, goal, Animation_MoveToDestinationDrillSpeed * Time.DeltaTime);
            yield return null;
        }
        if (!source.IsAlive() || !destination.IsAlive())
        {
            AbandonMerge(source, destination);
            yield break;
        }

        source.Object.Position = new Vector3(destination.Object.Position.X, destination.Object.Position.Y, source.Object.Position.Z);
        var loweringTarget = source.Object.Position - Animation_OffsetMovingUp;
        var elapsed = 0f;
        while (elapsed < Animation_MovingUpDuration && source.IsAlive())
        {
            var current = source.Object.Position;
            source.Object.Position = current + Math.Clamp(elapsed / Animation_MovingUpDuration, 0f, 1f) * (loweringTarget - current);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        if (!source.IsAlive() || !destination.IsAlive())
        {
            AbandonMerge(source, destination);
            yield break;
        }
        source.Object.Position = loweringTarget;

        Runtime.Destroy(source.Object);
        OneShotEffect.Play(Runtime, ParticlesOnMerging, source.Object.Position + Animation_OffsetOfParticlesOnMerging);
        if (nextLevel is not null)
            destination.SetupDrillBasedLevel(nextLevel);
        source.SetInMergingState(false);
        destination.SetInMergingState(false);

        // By the end of the frame the source is gone, so its slot reads as empty.
        yield return Wait.EndOfFrame;

        if (destination.IsAlive())
            SendBackToWork(destination);
        if (playerDrillsContainer.IsAlive())
            playerDrillsContainer.SaveOnMerge();
    }

    /// <summary>
    /// A merge whose partner was destroyed meanwhile (for example by a rebuild of the row) ends
    /// without a level-up: a surviving drill is released to its slot and to work again.
    /// </summary>
    private void AbandonMerge(DrillManager source, DrillManager destination)
    {
        if (source.IsAlive())
        {
            source.SetInMergingState(false);
            source.Object.LocalPosition = Vector3.Zero;
            SendBackToWork(source);
        }
        if (destination.IsAlive())
        {
            destination.SetInMergingState(false);
            SendBackToWork(destination);
        }
        if (playerDrillsContainer.IsAlive())
            playerDrillsContainer.SaveOnMerge();
    }

    private static void SendBackToWork(DrillManager drill)
    {
        var wall = drill.GetWallManager();
        if (wall.IsAlive())
            wall.AttachDrill(drill);
        // A drill whose wall went during the merge is still to drive back; it announces itself when it arrives.
        else if (drill.drillState != DrillManager.DrillState.BACK_TO_INITIAL)
            GameAction.DrillCompletedDestroyingWall.Raise(drill);
    }

    private static float PlaneDistance(DrillManager a, DrillManager b)
    {
        var pa = a.Object.Position;
        var pb = b.Object.Position;
        return new Vector2(pa.X - pb.X, pa.Y - pb.Y).Length();
    }
}
