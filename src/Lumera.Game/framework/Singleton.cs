using Lumera.Engine;

namespace Lumera.Game.Framework;

/// <summary>
/// The single instance of a component type: found in the loaded scenes or created and kept across loads. When the
/// instance is destroyed (its scene ended) the next use finds or creates another; only once the application quits does
/// the type answer none, so that nothing is made again while everything is being taken down.
/// </summary>
public class Singleton<T> : Component where T : Component, new()
{
    private static T? _instance;
    private static object _lock = new();
    private static bool applicationIsQuitting;

    static Singleton() => GameStatics.Register(typeof(Singleton<T>), () =>
    {
        _lock = new object();
        _instance = null;
        applicationIsQuitting = false;
    });

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            lock (_lock)
            {
                if (_instance is null || _instance.IsDestroyed || _instance.Owner.IsDestroying)
                {
                    var found = SceneObject.FindComponents<T>().Where(c => !c.IsDestroyed && !c.Owner.IsDestroying).ToList();
                    _instance = found.Count > 0 ? found[0] : null;
                    if (found.Count > 1)
                    {
                        Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it.");
                        return _instance;
                    }
                    if (_instance is null)
                    {
                        var singleton = new SceneObject("(singleton) " + typeof(T).Name);
                        _instance = singleton.AddComponent<T>();
                        singleton.KeepAcrossLoads();
                        Log.Info("[Singleton] An instance of " + typeof(T).Name + " is needed in the scene, so '" + singleton
                            + "' was created and is kept across scene loads.");
                    }
                }
                return _instance;
            }
        }
    }

    protected override void OnAppQuit() => applicationIsQuitting = true;

    protected override void OnDestroyed()
    {
        lock (_lock)
            if (ReferenceEquals(_instance, this)) _instance = null;
    }
}

