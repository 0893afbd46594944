using System.Numerics;
using Groundworks.Game;
using Groundworks.Platform;

namespace Groundworks.Tests.Game.Tasks;

/// <summary>
/// A bare scene for one task: a gameplay manager, trigger volumes and tagged probes that a test moves
/// in and out. Frames are one fixed step long, so one frame in contact is one stay report.
/// </summary>
public sealed class TaskScene : IDisposable
{
    public readonly TestRuntime t = new();
    public Runtime rt => t.rt;
    public const float Step = 0.02f;
    static readonly Vector3 Away = new(0, 50, 500);

    public readonly GameManager gm;

    public TaskScene()
    {
        var m = new SceneObject("GameManager");
        SceneObject Panel(string name, bool on) { var p = new SceneObject(name, m); p.SetActive(on); return p; }
        gm = m.AddBehaviour<GameManager>();
        gm.pnGamePlay = Panel("GamePlay", true);
        gm.pnLevelComplete = Panel("LevelComplete", false);
        gm.pnGameOver = Panel("GameOver", false);
        gm.pnPause = Panel("Pause", false);
        gm.nextButton = new SceneObject("Next", gm.pnLevelComplete);
    }

    public bool Completed => rt.Log.Count("Level Complete Fun") > 0;
    public bool Failed => rt.Log.Count("Game Over Fun") > 0;
    public int LogCount(string line) => rt.Log.Count(line);

    /// <summary>A trigger box at pos; its behaviours go on it.</summary>
    public SceneObject Volume(string name, Vector3 pos, Vector3 size, bool enabled = true, SceneObject parent = null)
    {
        var o = new SceneObject(name, parent);
        o.transform.position = pos;
        var c = o.AddBehaviour<BoxCollider>();
        c.isTrigger = true; c.size = size; c.enabled = enabled;
        return o;
    }

    /// <summary>A tagged kinematic trigger box, parked far away until a test moves it in.</summary>
    public SceneObject Probe(string tag, SceneObject parent = null, float size = 0.5f)
    {
        var o = new SceneObject(tag + "Probe", parent) { tag = tag };
        o.transform.position = Away;
        var c = o.AddBehaviour<BoxCollider>();
        c.isTrigger = true; c.size = new Vector3(size);
        o.AddBehaviour<RigidBody>().isKinematic = true;
        return o;
    }

    public static void MoveTo(SceneObject probe, Vector3 pos) => probe.transform.position = pos;
    public static void MoveAway(SceneObject probe) => probe.transform.position = Away;

    public static SceneObject Flag(string name, bool active = false)
    {
        var o = new SceneObject(name);
        o.SetActive(active);
        return o;
    }

    public void Frames(int n) { for (int i = 0; i < n; i++) rt.Step(Step); }
    public void Seconds(float s) => Frames((int)MathF.Round(s / Step));
    public int Until(Func<bool> cond, string what, int maxFrames = 3000) => rt.StepUntil(cond, what, maxFrames, Step);

    /// <summary>Game time now; timings are measured from a start read before the frame that starts them.</summary>
    public double Now => rt.clock.timeAsDouble;

    public void StepTo(double time)
    {
        for (int i = 0; i < 100000 && rt.clock.timeAsDouble < time - Step / 2; i++) rt.Step(Step);
    }

    /// <summary>Checks that what is due seconds after since has not happened 0.1 s before, and has 0.1 s after.</summary>
    public void HappensAt(double since, float seconds, Func<bool> happened, string what)
    {
        StepTo(since + seconds - 0.1f);
        Xunit.Assert.False(happened(), $"{what} already {seconds - 0.1f:0.##} s after");
        StepTo(since + seconds + 0.1f);
        Xunit.Assert.True(happened(), $"{what} not yet {seconds + 0.1f:0.##} s after");
    }

    public void Dispose()
    {
        t.AssertNoErrors();
        t.Dispose();
    }
}
