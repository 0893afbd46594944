using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Game.Scenes.GamePlay;
using Groundworks.Game.Scenes.Levels.Tractor;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Groundworks.Tests.Walkthroughs.Tractor;

/// <summary>A tractor level opened as the level screen leaves it, the briefing closed, and the player at the wheel.</summary>
sealed class TractorPlay : IDisposable
{
    public readonly TestRuntime t;
    public readonly TestPlayer p;
    public Runtime rt => t.rt;
    public readonly Transform tractor;

    /// <param name="before">What the menus left behind, set on the fresh runtime before the level opens.</param>
    public TractorPlay(int level, int model = 0, int variant = 0, int driver = 0, Action<Runtime> before = null)
    {
        t = new TestRuntime(GameCatalogue.Create());
        before?.Invoke(t.rt);
        LevelSelection.num = model;
        TracktorSelection.TIndex_count = variant;
        CarSelectionMenu.Index_count = driver;
        p = t.player;
        p.OpenLevel(mode: 0, level);
        p.Frames(1);
        tractor = p.Find(TractorRig.TractorName).transform;
        Assert.Equal(TractorPrefab.Models[model].mass, tractor.sceneObject.GetBehaviour<RigidBody>().mass);
        Assert.True(tractor.sceneObject.activeInHierarchy, "the tractor is switched on in tractor work");
        p.CloseBriefing();
    }

    /// <summary>A tractor level the player reached through the menus on this runtime: the briefing closed, at the wheel.</summary>
    public TractorPlay(TestRuntime reached)
    {
        t = reached;
        p = t.player;
        tractor = p.Find(TractorRig.TractorName).transform;
        p.CloseBriefing();
    }

    /// <summary>Bearing of a point from the tractor's heading, degrees, positive to its right.</summary>
    public float Off(Vector3 point)
    {
        var to = point - tractor.position;
        var ahead = tractor.forward;
        return TestPlayer.Signed((MathF.Atan2(to.X, to.Z) - MathF.Atan2(ahead.X, ahead.Z)) * 180 / MathF.PI);
    }

    public float Flat(Vector3 point) => new Vector2(point.X - tractor.position.X, point.Z - tractor.position.Z).Length();

    /// <summary>Holds the throttle and steers at the point with A and D until the tractor is within reach of it or done
    /// holds; the frames it took.</summary>
    public int DriveTo(Vector3 point, float within, string what, int maxFrames, Func<bool> done = null)
    {
        var body = tractor.sceneObject.GetBehaviour<RigidBody>();
        for (int i = 0; i < maxFrames; i++)
        {
            if (Flat(point) <= within || (done?.Invoke() ?? false))
            {
                Steer(0);
                p.LetGo(KeyCode.W);
                p.LetGo(KeyCode.Space);
                p.Shot(what);
                return i;
            }
            float off = Off(point);
            Steer(off > 3 ? 1 : off < -3 ? -1 : 0);
            // Slower for a sharp turn or near the point, as a driver would, so the tractor turns tighter and
            // the steering's lag does not carry it past.
            float v = body.velocity.Length(), wanted = MathF.Abs(off) > 30 ? 2 : Flat(point) < 10 ? 3.5f : 100;
            if (v > wanted + 1) { p.LetGo(KeyCode.W); p.Press(KeyCode.Space); }
            else if (v > wanted) { p.LetGo(KeyCode.W); p.LetGo(KeyCode.Space); }
            else { p.LetGo(KeyCode.Space); p.Press(KeyCode.W); }
            p.Frames(1);
        }
        p.Shot("stuck on the way to " + what);
        throw new PlayFailure($"Gave up after {maxFrames} frames driving to {what}: {Flat(point):0.0} m away, {Off(point):0} degrees off");
    }

    void Steer(int way)
    {
        if (way > 0) p.Press(KeyCode.D); else p.LetGo(KeyCode.D);
        if (way < 0) p.Press(KeyCode.A); else p.LetGo(KeyCode.A);
    }

    /// <summary>Inches the tractor forward or back, slower the nearer it is, until what ahead measures (metres still to
    /// go along its heading, negative when past) is within reach and it stands; the frames it took.</summary>
    public int Creep(Func<float> ahead, float within, string what, int maxFrames = 1200, Func<bool> done = null)
    {
        var body = tractor.sceneObject.GetBehaviour<RigidBody>();
        for (int i = 0; i < maxFrames; i++)
        {
            if (done?.Invoke() ?? false) { p.LetGo(KeyCode.W); p.LetGo(KeyCode.S); p.LetGo(KeyCode.Space); return i; }
            float d = ahead(), v = body.velocity.Length();
            if (MathF.Abs(d) <= within)
            {
                p.LetGo(KeyCode.W); p.LetGo(KeyCode.S);
                if (v < 0.05f) { p.LetGo(KeyCode.Space); return i; }
                p.Press(KeyCode.Space);
            }
            else
            {
                var (go, other) = d > 0 ? (KeyCode.W, KeyCode.S) : (KeyCode.S, KeyCode.W);
                float cap = MathF.Min(1.5f, 0.3f + MathF.Abs(d));
                p.LetGo(other);
                if (v < cap) p.Press(go); else p.LetGo(go);
                if (v > cap + 0.5f) p.Press(KeyCode.Space); else p.LetGo(KeyCode.Space);
            }
            p.Frames(1);
        }
        p.LetGo(KeyCode.W); p.LetGo(KeyCode.S); p.LetGo(KeyCode.Space);
        throw new PlayFailure($"Gave up after {maxFrames} frames inching to {what}: {ahead():0.00} m to go");
    }

    /// <summary>Opens the rear tools' card and picks the arm and jaw; the jaw's grip and the arm's rig.</summary>
    public (Transform grip, RearArron rear) OpenRearArm()
    {
        p.Tap(TractorPanel.RearToolsKey);
        p.Until(() => p.Find<Animator>("RearToolPanel").Progress("Open") >= 1, "the rear tool panel to open", 120);
        p.Tap(KeyCode.F6);
        return (p.Find("JawGrip").transform, SceneObject.FindObjectOfType<RearArron>());
    }

    /// <summary>Drives along the row at x until the jaw nears the point, then inches it over the point.</summary>
    public void JawTo(Transform grip, Vector3 at, float x, string what)
    {
        DriveTo(new Vector3(x, 0, 90), 0, "the jaw up to " + what, 1800, () => grip.position.Z >= at.Z - 5);
        Creep(() => at.Z - grip.position.Z, 0.2f, "the jaw over " + what);
    }

    /// <summary>Swings the jaw out to the left and reaches out with the stick, where the trailer levels' loads lie.</summary>
    public void SwingOut(RearArron rear)
    {
        p.HoldUntil(KeyCode.Alpha1, () => rear.myRotation_Arrow1.Y >= TractorTools.SwingMax, "the jaw to swing out", 400);
        p.HoldUntil(KeyCode.Alpha5, () => rear.myRotation_Arrow3.X >= TractorTools.StickMax, "the stick to reach out", 400);
    }

    /// <summary>Swings the raised load back over the trailer and reaches with the stick until the jaw hangs over the mark.</summary>
    public void OverMark(Transform grip, RearArron rear, Transform mark, string what)
    {
        p.HoldUntil(KeyCode.Alpha2, () => rear.myRotation_Arrow1.Y <= 0.5f, $"{what} to swing back over the trailer", 400);
        float Off() => Vector3.Dot(grip.position - mark.position, tractor.forward);
        if (MathF.Abs(Off()) > 0.15f)
            p.HoldUntil(Off() > 0 ? KeyCode.Alpha5 : KeyCode.Alpha6, () => MathF.Abs(Off()) <= 0.15f
                || rear.myRotation_Arrow3.X <= TractorTools.StickMin || rear.myRotation_Arrow3.X >= TractorTools.StickMax, $"{what} over its mark", 400);
        Assert.True(MathF.Abs(Off()) < 0.4f, $"{what} hangs {Off():0.00} m off its mark along the trailer");
    }

    /// <summary>Brakes until the tractor stands.</summary>
    public void Stop()
    {
        var body = tractor.sceneObject.GetBehaviour<RigidBody>();
        p.HoldUntil(KeyCode.Space, () => body.velocity.Length() < 0.2f, "the tractor to stop", 600);
    }

    /// <summary>The level-complete panel inside the timer, the next level open and on disk, and the level's log lines.</summary>
    public float Completed(int level, params string[] lines)
    {
        p.Until(() => p.Find("LevelCompletePanel").activeSelf, "the level-complete panel", 1500);
        p.Shot("level complete");
        Assert.Equal(Groundworks.Game.Scenes.Levels.TractorLevels.All(null)[level - 1].Done, p.Find<Text>("LevelCompletePanel/Card/Message").text);
        var timer = SceneObject.FindObjectOfType<Groundworks.Game.Timer>();
        Assert.True(timer.time > 0, $"the timer ran out first ({timer.time})");
        int count = SceneObject.FindObjectOfType<LevelManager>().Levels.Length;
        int unlocked = Math.Min(level + 1, count);
        Assert.Equal(unlocked, Preferences.Instance.LevelUnlock);
        Assert.Equal(unlocked, rt.settings.Reopen().GetInt("levelUnlock0", 0));
        Assert.Equal(1, rt.Log.Count("Level Complete Fun"));
        Assert.Equal(0, rt.Log.Count("Game Over Fun"));
        foreach (var l in lines) Assert.True(rt.Log.Contains(l), $"no log line '{l}'");
        return timer.time;
    }

    public void Dispose() { t.AssertNoErrors(); t.Dispose(); }
}
