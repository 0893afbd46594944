using System.Collections.Concurrent;

namespace Groundworks.Platform;

/// <summary>
/// The advertising and analytics stand-ins' side of one runtime: the queue that hands SDK events to
/// the main thread, and the surviving canvas the house adverts are drawn on. The host draws that
/// canvas like any other, so it needs no advertising code of its own.
/// </summary>
public sealed class AdHost
{
    public const int AdSortingOrder = 900;
    /// <summary>A banner shares its screen: over the screen's own canvas, under every dialog on it (the coin bar's
    /// messages at 30, the story at 40, the settings at 50), so it never hides what the player must answer.</summary>
    public const int BannerSortingOrder = 20;
    public const int SplashSortingOrder = 950;

    readonly ConcurrentQueue<Action> _mainThread = new();
    SceneObject _root;
    internal bool splashShown;
    internal SceneObject splashCard;
    internal readonly Dictionary<AdSize, AdView> views = new();
    int _promo;

    public HouseAdTimings timings { get; } = new();
    /// <summary>What the adverts advertise; the game stocks it before its first advert.</summary>
    public HouseAdBook book { get; } = new();
    /// <summary>The SDK option the game sets: events go through the frame loop instead of a worker thread.</summary>
    public bool invokeEventsOnMainThread;

    AdHost() { }

    public static AdHost For(Runtime rt)
    {
        var h = rt.GetService<AdHost>();
        if (h == null) { h = new AdHost(); rt.SetService(h); }
        return h;
    }

    public static AdHost Current => For(Runtime.Current ?? throw new InvalidOperationException("The advertising stand-ins need a running Runtime"));

    /// <summary>Runs an action on the main thread during the next frame's update; safe from any thread.</summary>
    public void Post(Action action) { if (action != null) _mainThread.Enqueue(action); }

    /// <summary>Delivers an SDK event the way the SDK option asks: in the frame loop, or at once on a worker thread.</summary>
    internal void Deliver(Action action)
    {
        if (action == null) return;
        if (invokeEventsOnMainThread) Post(action);
        else ThreadPool.QueueUserWorkItem(_ => action());
    }

    internal void Pump()
    {
        // Only what was queued before this pass runs now, so a handler that posts again waits a frame.
        int n = _mainThread.Count;
        for (int i = 0; i < n && _mainThread.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception e) { Log.Error($"Advertising event handler failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }

    /// <summary>The surviving root that carries the pump; made on first use, again if something destroyed it.</summary>
    SceneObject Root()
    {
        if (_root != null) return _root;
        _root = new SceneObject("HouseAds");
        // Marked before behaviours go on, so they wake at once even when made while a scene builds.
        SceneObject.MarkSurvive(_root);
        _root.AddBehaviour<AdPump>().host = this;
        return _root;
    }

    /// <summary>Makes sure the pump exists; the SDK calls this on the main thread before it posts anything.</summary>
    internal void EnsurePump() => Root();

    /// <summary>A full-window layer under its own canvas, drawn above the game's UI.</summary>
    internal SceneObject Layer(string name, int sortingOrder)
    {
        var o = new SceneObject(name, Root());
        var c = o.AddBehaviour<Canvas>();
        c.sortingOrder = sortingOrder;
        return o;
    }

    /// <summary>The next house promotion, so successive adverts do not all show the same one.</summary>
    internal HousePromo NextPromo()
    {
        var promos = book.promos;
        return promos.Count == 0 ? HousePromo.Plain : promos[_promo++ % promos.Count];
    }
}
