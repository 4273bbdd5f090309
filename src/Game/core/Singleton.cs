using Boreline.Engine;
using Boreline.Engine.Scene;

namespace Boreline.Game.Core;

/// <summary>
/// Process-wide binding of the singleton access to the runtime whose scenes it searches.
/// </summary>
public static class Singleton
{
    private static readonly List<Action> Resets = [];

    /// <summary>The runtime whose loaded scenes are searched; set by the game's start-up.</summary>
    public static GameRuntime? Runtime { get; set; }

    /// <summary>Forgets every instance and quitting flag and the runtime (tests start clean).</summary>
    public static void Reset()
    {
        Runtime = null;
        lock (Resets)
        {
            foreach (var reset in Resets)
                reset();
        }
    }

    internal static void RegisterReset(Action reset)
    {
        lock (Resets)
            Resets.Add(reset);
    }
}

/// <summary>
/// A component that exists once per run: found in the loaded scenes or created on a holder
/// object that is kept across scene loads.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
#pragma warning disable IDE1006 // the look-up's documented structure names these two fields
    private static T? _instance;
    private static readonly object _lock = new();
#pragma warning restore IDE1006
    private static bool applicationIsQuitting;

    static Singleton() => Singleton.RegisterReset(() =>
    {
        _instance = null;
        applicationIsQuitting = false;
    });

    public static T? instance
    {
        get
        {
            var runtime = Singleton.Runtime;
            if (applicationIsQuitting)
            {
                runtime?.Log.Warning($"[Singleton] Instance '{typeof(T).Name}' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            if (runtime is null)
                throw new InvalidOperationException($"the singleton access has no runtime to find {typeof(T).Name} in");
            lock (_lock)
            {
                if (!_instance.IsAlive())
                {
                    var found = runtime.FindObjectsOfType<T>();
                    _instance = found.Count > 0 ? found[0] : null;
                    if (found.Count > 1)
                    {
                        runtime.Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                    }
                    else if (_instance is null)
                    {
                        var holder = runtime.CreateObject("(singleton) " + typeof(T).Name);
                        runtime.Scenes.KeepAcrossLoads(holder);
                        _instance = holder.AddComponent<T>();
                        runtime.Log.Info($"[Singleton] An instance of {typeof(T).Name} is needed in the scene, so '{holder}' was created with PersistMode.");
                    }
                    else
                    {
                        runtime.Log.Info($"[Singleton] Using instance already created: {_instance.Object.Name}");
                    }
                }
                return _instance;
            }
        }
    }

    protected sealed override void OnRemoved() => applicationIsQuitting = true;
}
