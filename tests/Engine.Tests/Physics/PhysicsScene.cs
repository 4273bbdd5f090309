using System.Numerics;
using Boreline.Engine.Hosting;
using Boreline.Engine.Physics;
using Boreline.Engine.Scene;

namespace Boreline.Engine.Tests.Physics;

/// <summary>A runtime stepped headless with builders for boxes and bodies.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene(float frameTime = 1f / 60f)
    {
        Runtime = new GameRuntime();
        Host = new HeadlessHost(Runtime, frameTime);
    }

    public GameRuntime Runtime { get; }
    public HeadlessHost Host { get; }
    public List<string> Contacts { get; } = [];

    public void Dispose() => Runtime.Dispose();

    /// <summary>An object with a box collider (static unless a rigid body is added) that logs its contacts.</summary>
    public SceneObject Box(string name, Vector3 position, Vector3? size = null, SceneObject? parent = null, int layer = 0)
    {
        var obj = Runtime.CreateObject(name, parent);
        obj.Position = position;
        obj.Layer = layer;
        obj.AddComponent<BoxCollider>(c => c.Size = size ?? Vector3.One);
        obj.AddComponent<ContactLog>(log => log.Entries = Contacts);
        return obj;
    }

    public RigidBody Body(SceneObject obj, bool kinematic = false, bool gravity = true) =>
        obj.AddComponent<RigidBody>(b =>
        {
            b.IsKinematic = kinematic;
            b.UseGravity = gravity;
        });

    /// <summary>A dynamic, weightless box at the origin pushed along +x by <paramref name="force"/> every physics step.</summary>
    public SceneObject Pusher(float force = 5f)
    {
        var pusher = Box("pusher", Vector3.Zero);
        Body(pusher, gravity: false);
        pusher.AddComponent<Pusher>(p => p.Force = new Vector3(force, 0, 0));
        return pusher;
    }
}
