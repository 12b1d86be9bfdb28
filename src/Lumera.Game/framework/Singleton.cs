using Lumera.Engine;

namespace Lumera.Game.Framework;

/// <summary>
/// The single instance of a component type: found in the loaded scenes or created and kept across loads. Once an
/// instance has been destroyed, the type answers none for the rest of the run (the application is taken to be quitting).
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
                if (_instance is null || _instance.IsDestroyed)
                {
                    var found = SceneObject.FindComponents<T>();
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

    protected override void OnDestroyed() => applicationIsQuitting = true;
}

