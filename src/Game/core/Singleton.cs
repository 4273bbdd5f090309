using Boreline.Engine;
using Boreline.Engine.Scene;

namespace Boreline.Game.Core;

/// <summary>
/// Process-wide binding of the singleton access to the runtime whose scenes it searches; like every
/// instance and quitting flag, forgotten by <see cref="ProcessState.Reset"/>.
/// </summary>
public static class Singleton
{
    private static readonly ProcessWide<GameRuntime?> BoundRuntime = new(() => null);

    /// <summary>The runtime whose loaded scenes are searched; set by the game's start-up.</summary>
    public static GameRuntime? Runtime
    {
        get => BoundRuntime.Value;
        set => BoundRuntime.Value = value;
    }
}

/// <summary>
/// A component that exists once per run: found in the loaded scenes or created on a holder
/// object that is kept across scene loads.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
#pragma warning disable IDE1006 // the look-up's documented structure names these three fields
    private static readonly ProcessWide<T?> _instance = new(() => null);
    private static readonly object _lock = new();
    private static readonly ProcessWide<bool> applicationIsQuitting = new(() => false);
#pragma warning restore IDE1006

    public static T? instance
    {
        get
        {
            var runtime = Singleton.Runtime;
            if (applicationIsQuitting.Value)
            {
                runtime?.Log.Warning($"[Singleton] Instance '{typeof(T).Name}' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            if (runtime is null)
                throw new InvalidOperationException($"the singleton access has no runtime to find {typeof(T).Name} in");
            lock (_lock)
            {
                var instance = _instance.Value;
                if (!instance.IsAlive())
                {
                    var found = runtime.FindObjectsOfType<T>();
                    instance = found.Count > 0 ? found[0] : null;
                    if (found.Count > 1)
                    {
                        runtime.Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                    }
                    else if (instance is null)
                    {
                        var holder = runtime.CreateObject("(singleton) " + typeof(T).Name);
                        runtime.Scenes.KeepAcrossLoads(holder);
                        instance = holder.AddComponent<T>();
                        runtime.Log.Info($"[Singleton] An instance of {typeof(T).Name} is needed in the scene, so '{holder}' was created with PersistMode.");
                    }
                    else
                    {
                        runtime.Log.Info($"[Singleton] Using instance already created: {instance.Object.Name}");
                    }
                    _instance.Value = instance;
                }
                return instance;
            }
        }
    }

    protected sealed override void OnRemoved() => applicationIsQuitting.Value = true;
}
