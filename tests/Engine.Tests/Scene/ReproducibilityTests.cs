/*
 * Checks that a scene stepped the same way twice ends in the same state. Run loads a scene whose
 * Spawner keeps adding drifting, shrinking parts, steps it with a fixed frame time and writes the
 * object tree out as text for comparison. Equal text depends on the fixed seed and on reading time
 * from the runtime and not from the clock.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Boreline.Engine.Hosting;
using Boreline.Engine.Routines;
using Boreline.Engine.Scene;
using Boreline.Engine.Tweens;

namespace Boreline.Engine.Tests.Scene;

public sealed class ReproducibilityTests
{
    [Fact]
    public void TheSameSceneSteppedTwiceEndsInTheSameState()
    {
        var first = Run(frames: 600);
        var second = Run(frames: 600);

        Assert.Equal(first, second);
        // Guards against an empty success: if the frames changed nothing, the two runs would match
        // as well.
        Assert.NotEqual(Run(frames: 0), first);
    }

    /// <summary>Steps a scene of moving, spawning and tweening objects under a changing time scale and writes out its state.</summary>
    private static string Run(int frames)
    {
        using var runtime = new GameRuntime();
        runtime.Scenes.Register("Scenes/Test", scene =>
        {
            var spawner = scene.CreateObject("spawner").AddComponent<Spawner>();
            spawner.Part = new Template("part", root => root.AddComponent<Drifter>());
        });
        runtime.Scenes.LoadSceneNow("Scenes/Test");
        var host = new HeadlessHost(runtime, 1f / 60f);
        for (var i = 0; i < frames; i++)
        {
            // The scale is 1 for frames 0 to 99 and 2.5 for frames 100 to 199, then repeats, so
            // scaled and real time drift apart.
            runtime.Time.TimeScale = i % 200 < 100 ? 1f : 2.5f;
            host.Step();
        }
        var state = new StringBuilder();
        foreach (var root in runtime.Scenes.ActiveScene.Roots)
            Write(root, state);
        return state.ToString();
    }

    /// <summary>
    /// Writes a parent before its children, in list order, so a changed order of children also
    /// counts as a difference.
    /// </summary>
    private static void Write(SceneObject obj, StringBuilder state)
    {
        state.Append(CultureInfo.InvariantCulture, $"{obj.Name} {obj.ActiveSelf} {obj.LocalPosition} {obj.LocalRotation} {obj.LocalScale}\n");
        foreach (var child in obj.Children)
            Write(child, state);
    }

    private sealed class Spawner : Component
    {
        /// <summary>
        /// The fixed seed gives both runs the same positions.
        /// </summary>
        private readonly Random random = new(7);

        public Template? Part { get; set; }

        protected override void OnStart() => StartRoutine(Spawn());

        /// <summary>
        /// The loop has no end of its own; it goes on for as long as the routine is stepped.
        /// </summary>
        private IEnumerator Spawn()
        {
            for (var n = 0; ; n++)
            {
                var part = Runtime.Instantiate(Part!, Object);
                part.Name = "part " + n;
                part.LocalPosition = new Vector3(random.NextSingle(), random.NextSingle(), 0f);
                // Each part shrinks to nothing in half a second and then destroys itself, so
                // removal is exercised along with spawning.
                Runtime.Tweens.Scale(part, 0f, 0.5f).SetEase(Ease.InOutQuad).OnComplete(part.Destroy);
                // Even parts are followed by a scaled wait and odd ones by a real wait; at scale
                // 2.5 the 0.3 seconds pass in 0.12 real seconds, while the 0.2 stay as they are.
                yield return n % 2 == 0 ? Wait.Seconds(0.3f) : Wait.RealSeconds(0.2f);
            }
        }
    }

    private sealed class Drifter : Component
    {
        /// <summary>
        /// Both changes are rates per second multiplied by the frame's time, so a part turns 90
        /// degrees in one scaled second.
        /// </summary>
        protected override void OnUpdate()
        {
            Object.LocalPosition += new Vector3(0.5f, -0.25f, 0f) * Time.DeltaTime;
            Object.LocalEulerAngles += new Vector3(0f, 0f, 90f * Time.DeltaTime);
        }
    }
}
