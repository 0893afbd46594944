using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Groundworks.Platform;

namespace Groundworks.Bench;

/// <summary>
/// One steady headless frame of a busy scene: 500 objects with an Update each, routines waiting on timed
/// waits, idle animations and chained tweens, and a canvas of buttons with no pointer events. Goal: 0 bytes
/// allocated and well under a millisecond.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class RuntimeFrameBench
{
    sealed class Ticker : Behaviour
    {
        public int ticks;
        protected override void Update() => ticks++;
    }

    sealed class Waiter : Behaviour
    {
        public int wakes;
        protected override void Start() => StartRoutine(Loop());
        IEnumerator Loop()
        {
            while (true)
            {
                yield return Wait.Seconds(0.5f);
                wakes++;
                yield return null;
            }
        }
    }

    // A tween chain that restarts itself from its callback, as the game's shuttles and doors do.
    sealed class Shuttle : Behaviour
    {
        Action _back, _forth;
        protected override void Start()
        {
            _forth = () => Tween.MoveLocal(transform, new Vector3(0, 1, 0), 0.4f).OnComplete(_back);
            _back = () => Tween.MoveLocal(transform, Vector3.Zero, 0.4f).OnComplete(_forth);
            _forth();
        }
    }

    Runtime _rt;

    [GlobalSetup]
    public void Setup()
    {
        _rt = new Runtime();
        for (int g = 0; g < 10; g++)
        {
            var group = new SceneObject("Group" + g);
            for (int i = 0; i < 50; i++)
            {
                int n = g * 50 + i;
                var o = new SceneObject("Obj" + n, group);
                o.AddBehaviour<Ticker>();
                if (n % 2 == 0) o.AddBehaviour<Waiter>();
                if (n % 5 == 0)
                {
                    var a = o.AddBehaviour<TweenAnimation>();
                    a.motion = (IdleMotion)(n % 3);
                }
                if (n % 10 == 1) o.AddBehaviour<Shuttle>();
            }
        }
        var canvas = new SceneObject("Canvas");
        canvas.AddBehaviour<Canvas>();
        for (int i = 0; i < 20; i++)
        {
            var b = new SceneObject("Button" + i, canvas);
            b.AddBehaviour<UiRect>().anchoredPosition = new Vector2(i * 60 - 600, 400);
            b.AddBehaviour<Image>();
            var button = b.AddBehaviour<Button>();
            button.hotkey = KeyCode.Alpha0 + (i % 10);
        }
        // Past the first frames' Starts and list growth, into the steady state.
        for (int i = 0; i < 300; i++) _rt.Step(1f / 60f);
    }

    [Benchmark]
    public void SteadyFrame()
    {
        _rt.MakeCurrent();
        _rt.Step(1f / 60f);
    }

    int _frame;

    /// <summary>The same frame with the mouse moving over the buttons: one hover hit test per frame.</summary>
    [Benchmark]
    public void FrameWithMouseMoving()
    {
        _rt.MakeCurrent();
        _rt.ui.PointerMove(new Vector2(300 + (_frame++ % 1200), 940));
        _rt.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();
}
