using Groundworks.Game;
using Groundworks.Platform;

namespace Groundworks.Tests.Walkthroughs;

/// <summary>
/// A player at the game: finds what is on screen, holds keys, drags sliders and clicks buttons through the
/// event system, and waits, always for something named and never past a frame limit. A one-shot action (a
/// click, a tap, letting go) runs the frame in which the game answers it; a hold lasts through the waits that
/// follow it. It knows no machine and no mode: a walkthrough says which control does what.
/// </summary>
/// <remarks>Free of the test framework and the desktop, so the store's child process can play with it too.</remarks>
public sealed partial class TestPlayer
{
    public Runtime rt { get; }
    /// <summary>The frame time the player plays at.</summary>
    public float dt { get; }
    // What the player is holding, for the message when a wait gives up.
    readonly List<string> _holding = new();
    // Every press, drag and release goes through the driver's hit testing, so a covered, hidden or disabled
    // control fails to press just as it would for a finger.
    readonly UiDriver _pointer;

    public TestPlayer(Runtime rt, float dt = 1f / 60f)
    {
        this.rt = rt;
        this.dt = dt;
        _pointer = new UiDriver(rt);
    }

    /// <summary>The gameplay scene of a mode's level as the loading screen opens it: the level chosen, and open, on the
    /// level screen, then its first frame.</summary>
    public void OpenLevel(int mode, int level)
    {
        Mode_selection.mode_nmbr = mode;
        var p = Preferences.Instance;
        if (p.LevelUnlock < level) p.LevelUnlock = level;
        p.Level = level;
        rt.sceneManager.LoadNow("GamePlay");
        Frames(1);
    }

    /// <summary>Waits for the level's briefing card to slide in, so the key or button that closes it reaches it.</summary>
    public void BriefingIn(int maxFrames = 120) =>
        Until(() => Find("MissionPanel/Instructions").transform.localPosition.X > -1, "the briefing to slide in", maxFrames);

    /// <summary>Holds Enter until the level's briefing has gone, as a player closes it to start.</summary>
    public void CloseBriefing() => HoldUntil(KeyCode.Return, () => !Find("MissionPanel").activeSelf, "the briefing to close", 5);

    // ---- what is on screen ----

    public string SceneName => rt.sceneManager.active?.name;

    /// <summary>The first object of that name in the loaded scenes, the active one first; "Panel/Card/Button" is
    /// the path under the first "Panel" that has it.</summary>
    public SceneObject Find(string nameOrPath) =>
        Matches(nameOrPath).FirstOrDefault() ?? throw new PlayFailure($"'{nameOrPath}' is not in the scene '{SceneName}'");

    /// <summary>The behaviour on the first object of that name or path that has one.</summary>
    public T Find<T>(string nameOrPath) where T : class
    {
        bool any = false;
        foreach (var o in Matches(nameOrPath))
        {
            any = true;
            var b = o.GetBehaviour<T>();
            if (b != null) return b;
        }
        throw new PlayFailure(any ? $"'{nameOrPath}' in the scene '{SceneName}' has no {typeof(T).Name}"
            : $"'{nameOrPath}' is not in the scene '{SceneName}'");
    }

    public bool Has(string nameOrPath) => Matches(nameOrPath).Any();

    IEnumerable<SceneObject> Matches(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        string first = slash < 0 ? nameOrPath : nameOrPath[..slash], rest = slash < 0 ? null : nameOrPath[(slash + 1)..];
        foreach (var scene in new[] { rt.sceneManager.active, rt.sceneManager.survivors })
        {
            if (scene == null) continue;
            foreach (var root in scene.roots)
                foreach (var o in Named(root, first))
                {
                    var found = rest == null ? o : o.Find(rest);
                    if (found != null) yield return found;
                }
        }
    }

    static IEnumerable<SceneObject> Named(SceneObject o, string name)
    {
        if (o.isDestroyed) yield break;
        if (o.name == name) yield return o;
        foreach (var c in o.transform.children)
            foreach (var d in Named(c.sceneObject, name)) yield return d;
    }

    // ---- angles as the joints' limits read them ----

    /// <summary>An angle in degrees brought into (-180, 180].</summary>
    public static float Signed(float degrees) => Mathx.Signed(degrees);
    /// <summary>The local turn about X, signed: a boom's or bucket's tilt.</summary>
    public static float Pitch(Transform t) => Mathx.Signed(t.localEulerAngles.X);
    /// <summary>The local turn about Y, signed: a turntable's or a steering wheel's swing.</summary>
    public static float Yaw(Transform t) => Mathx.Signed(t.localEulerAngles.Y);

    // ---- waiting ----

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) rt.Step(dt);
    }

    public void Seconds(float seconds) => Frames((int)Math.Round(seconds / dt));

    /// <summary>Plays frames until the condition holds; the frames it took. Gives up after maxFrames, saying what it
    /// waited for and what it held.</summary>
    public int Until(Func<bool> done, string waitingFor, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return i;
            rt.Step(dt);
        }
        if (done()) return maxFrames;
        string held = _holding.Count == 0 ? "" : ", holding " + string.Join(" and ", _holding);
        throw new PlayFailure($"Gave up after {maxFrames} frames ({maxFrames * dt:0.##} s) waiting for {waitingFor}{held}, in the scene '{SceneName}'");
    }

    /// <summary>Plays until the named scene is active; the game time it took.</summary>
    public float UntilScene(string scene, int maxFrames)
    {
        float start = GameTime.time;
        Until(() => SceneName == scene, $"the scene '{scene}' (still in '{SceneName}')", maxFrames);
        return GameTime.time - start;
    }

    /// <summary>From the main menu through the mode screen into the first tractor model's yard.</summary>
    public void MainMenuToTractorYard()
    {
        Click("Play");
        UntilScene("ModeSelection", 2 * 60);
        Frames(1);
        Click("TractorModel1");
        UntilScene("TracktorSelection", 5);
        Frames(1);
    }

    // ---- keys ----

    /// <summary>Presses the key for one frame and lets go.</summary>
    public void Tap(KeyCode key) => Hold(key, 1);

    /// <summary>Holds the key for the frames given, then lets go.</summary>
    public void Hold(KeyCode key, int frames)
    {
        KeyDown(key);
        Frames(frames);
        KeyUp(key);
    }

    /// <summary>Holds the key until the condition holds, lets go, and takes a picture of what it waited for.</summary>
    public int HoldUntil(KeyCode key, Func<bool> done, string waitingFor, int maxFrames)
    {
        KeyDown(key);
        int frames = Until(done, waitingFor, maxFrames);
        KeyUp(key);
        Shot(waitingFor);
        return frames;
    }

    void KeyDown(KeyCode key)
    {
        rt.input.SetKeyboardKey(key, true);
        _holding.Add("key " + key);
    }

    void KeyUp(KeyCode key)
    {
        rt.input.SetKeyboardKey(key, false);
        _holding.Remove("key " + key);
        Frames(1);
    }

    // ---- the pointer ----

    /// <summary>Clicks the button of that name or path.</summary>
    public void Click(string nameOrPath) => Click(Find<Pressable>(nameOrPath));

    /// <summary>Clicks a button or a pressable control at its centre, as a finger would.</summary>
    public void Click(Pressable widget)
    {
        _pointer.Click(widget);
        Frames(1);
    }

    /// <summary>Two clicks that land in one frame, as a quick double click does on a slow frame.</summary>
    public void DoubleClick(Pressable widget)
    {
        _pointer.Click(widget);
        _pointer.Click(widget);
        Frames(1);
    }

    /// <summary>A player's double click: a click on the control, then, frames later, a second press where it was,
    /// which lands on whatever the first click put there.</summary>
    public void DoubleClickAt(Pressable widget, int framesApart = 6)
    {
        var at = UiLayout.ScreenRect(widget.transform, rt.ui.screenSize).center;
        Click(widget);
        Frames(framesApart - 1);
        _pointer.PressAt(at);
        _pointer.ReleaseAt(at);
        Frames(1);
    }

    /// <summary>Takes hold of the slider and moves it to the value; it stays held until <see cref="Release"/>.</summary>
    public void Drag(Slider slider, float value)
    {
        _pointer.Drag(slider, value);
        _holding.Remove(Held(slider));
        _holding.Add(Held(slider) + " at " + value);
    }

    /// <summary>Lets go of what the pointer holds.</summary>
    public void Release()
    {
        _pointer.Release();
        _holding.RemoveAll(h => h.StartsWith("slider "));
        Frames(1);
    }

    /// <summary>Holds the slider at the value until the condition holds, lets go, and takes a picture.</summary>
    public int DragUntil(Slider slider, float value, Func<bool> done, string waitingFor, int maxFrames)
    {
        Drag(slider, value);
        int frames = Until(done, waitingFor, maxFrames);
        Release();
        Shot(waitingFor);
        return frames;
    }

    static string Held(Slider s) => $"slider '{s.sceneObject.name}'";

    /// <summary>Why the control could not be pressed now; null when it could.</summary>
    public string WhyUnreachable(Pressable widget) => _pointer.WhyUnreachable(widget);

    /// <summary>Fails unless the control is out of the player's reach for the reason given.</summary>
    public void CannotPress(Pressable widget, string because)
    {
        var why = WhyUnreachable(widget);
        if (why == null || !why.Contains(because))
            throw new PlayFailure($"'{widget.sceneObject.path}' should not be pressable ({because}): {why ?? "it is"}");
    }

    /// <summary>The controls a player could press now, in scene order.</summary>
    public List<Pressable> ReachableControls() => rt.sceneManager.FindObjectsOfType<Pressable>().Where(p => WhyUnreachable(p) == null).ToList();

    // ---- pictures ----

    /// <summary>A picture of the window at this moment, when pictures are asked for (see WindowShots).</summary>
    public void Shot(string moment) => Picture(moment);

    // Drawn by the desktop host in the test project; without it (the store's child process) there are no pictures.
    partial void Picture(string moment);
}

/// <summary>The player could not do what a walkthrough asked, or the game did not answer in time.</summary>
public sealed class PlayFailure : Exception
{
    public PlayFailure(string message) : base(message) { }
}
