using Boreline.Engine.Scene;

namespace Boreline.Game.Level;

/// <summary>
/// On the trash holder: plays the falls of the wall parts out frame by frame (held once resting,
/// shrunk away, hidden), and keeps the hidden parts whose walls were renewed in the meantime, for the
/// next renewal to put in place of parts that are still falling. Nothing is created or removed per fall.
/// <c>FallingCount</c> and <c>SpareCount</c> are read by tests only, to see that falls end and spares are taken.
/// </summary>
public sealed class FallenWallParts : Component
{
    private readonly List<WallPart> falling = new(64);
    // Room for a renewal's worth of spares ahead: the first ones must not grow the stack in a frame of play.
    private readonly Stack<WallPart> spares = new(64);

    /// <summary>Parts falling or shrinking now.</summary>
    public int FallingCount => falling.Count;

    /// <summary>Hidden parts that no wall counts on.</summary>
    public int SpareCount => spares.Count;

    /// <summary>
    /// Set while nobody can see the walls (the replay of time away): parts then go at once instead of
    /// falling. A fall meets nothing but the ground; without it the world is at rest more often and keeps
    /// more steps, which can move a drill's next touch by a step.
    /// </summary>
    public bool FallsUnseen { get; set; }

    /// <summary>
    /// Height of the ground's top, which is all a falling part can meet. Once it is known, parts fly
    /// through the air by the game's own arithmetic and the simulation takes them only for the landing.
    /// </summary>
    public float GroundTop { get; set; } = float.NegativeInfinity;

    internal bool KnowsGround => float.IsFinite(GroundTop);

    internal void Add(WallPart part) => falling.Add(part);

    internal void Remove(WallPart part) => falling.Remove(part);

    /// <summary>A falling part whose wall has been renewed: once it has shrunk away it becomes a spare.</summary>
    internal void Release(WallPart part) => part.IsReleased = true;

    internal WallPart? TakeSpare() => spares.Count > 0 ? spares.Pop() : null;

    protected override void OnPhysicsStep()
    {
        if (!KnowsGround)
            return;
        var dt = Time.PhysicsStep;
        var gravity = Runtime.Physics.Gravity;
        foreach (var part in falling)
            part.Fly(dt, gravity, GroundTop);
    }

    protected override void OnUpdate()
    {
        var frame = Time.FrameCount;
        var dt = Time.DeltaTime;
        // Every part's rest first, then every part's shrinking: the order of a routine pass and a tween pass.
        foreach (var part in falling)
            part.WatchRest(frame, dt);
        var kept = 0;
        for (var i = 0; i < falling.Count; i++)
        {
            var part = falling[i];
            if (!part.Shrink(frame, dt))
            {
                falling[kept++] = part;
                continue;
            }
            part.Hide();
            if (part.IsReleased)
            {
                part.IsReleased = false;
                spares.Push(part);
            }
        }
        falling.RemoveRange(kept, falling.Count - kept);
    }
}
