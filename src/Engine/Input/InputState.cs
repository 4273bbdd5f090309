using System.Numerics;

namespace Boreline.Engine.Input;

/// <summary>
/// What went down this frame. The host queues presses at any time; the runtime takes the
/// snapshot at the start of each frame, so a press is seen during exactly one frame. A key
/// pressed again before the frame it was queued for is seen once more in the frame after.
/// </summary>
public sealed class InputState
{
    private readonly List<Key> queuedKeys = [];
    private readonly HashSet<Key> keysDown = [];
    private readonly HashSet<Key> keysHeld = [];
    private bool queuedPointer;

    public bool PointerWentDown { get; private set; }

    /// <summary>Last pointer position in UI canvas units.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool WasKeyPressed(Key key) => keysDown.Contains(key);

    public void QueueKeyPress(Key key) => queuedKeys.Add(key);

    /// <summary>Whether the key is held down now, as the host last said (see <see cref="SetKeyHeld"/>).</summary>
    public bool IsKeyHeld(Key key) => keysHeld.Contains(key);

    public void SetKeyHeld(Key key, bool held)
    {
        if (held)
            keysHeld.Add(key);
        else
            keysHeld.Remove(key);
    }

    /// <summary>Whether the pointer's main button is held down now, as the host last said.</summary>
    public bool PointerHeld { get; set; }

    public void QueuePointerPress(Vector2 canvasPosition)
    {
        queuedPointer = true;
        PointerPosition = canvasPosition;
    }

    public void SetPointerPosition(Vector2 canvasPosition) => PointerPosition = canvasPosition;

    /// <summary>Without <paramref name="takeKeys"/> the queued key presses are dropped unseen.</summary>
    internal void TakeSnapshot(bool takeKeys = true)
    {
        keysDown.Clear();
        if (takeKeys)
        {
            // Each key once, in the order pressed; a key's second press waits for the next frame.
            var kept = 0;
            for (var i = 0; i < queuedKeys.Count; i++)
            {
                if (!keysDown.Add(queuedKeys[i]))
                    queuedKeys[kept++] = queuedKeys[i];
            }
            queuedKeys.RemoveRange(kept, queuedKeys.Count - kept);
        }
        else
        {
            queuedKeys.Clear();
        }
        PointerWentDown = queuedPointer;
        queuedPointer = false;
    }
}
