using Brantel.Engine.Core;

namespace Quorvel.Utility;

/// <summary>
/// A component that exists once: the lookup finds the one in the loaded scenes or creates it, and it
/// survives scene loads. A copy that appears later removes itself and leaves the registered one alone.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour
{
    private static readonly object _lock = new();
    private static T? _instance;
    private static bool applicationIsQuitting;

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).FullName + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            lock (_lock)
            {
                if (!_instance.IsAlive())
                {
                    _instance = FindObjectOfType<T>();
                    if (FindObjectsOfType<T>().Length > 1)
                    {
                        Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                    }
                    else if (_instance is null)
                    {
                        var singleton = new GameObject("(singleton) " + typeof(T).FullName);
                        _instance = singleton.AddComponent(typeof(T)) as T;
                        DontDestroyOnLoad(singleton);
                        Log.Info("[Singleton] An instance of " + typeof(T).FullName + " is needed in the scene, so '" + singleton + "' was created with DontDestroyOnLoad.");
                    }
                    else
                    {
                        Log.Info("[Singleton] Using instance already created: " + _instance.name);
                    }
                }
                return _instance;
            }
        }
    }

    /// <summary>A new run or login after the kept one is gone (an engine torn down) finds or makes a fresh one.</summary>
    public static void ForgetGone()
    {
        lock (_lock)
        {
            if (_instance.IsAlive()) return;
            _instance = null;
            applicationIsQuitting = false;
        }
    }

    protected override void Awake()
    {
        lock (_lock)
        {
            if (_instance.IsAlive() && !ReferenceEquals(_instance, this))
            {
                Destroy(gameObject);
                return;
            }
            _instance = this as T;
        }
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        // Only the registered one ends the lookup; a copy that removed itself changes nothing.
        if (ReferenceEquals(_instance, this)) applicationIsQuitting = true;
    }
}
