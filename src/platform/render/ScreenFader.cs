namespace Groundworks.Platform;

/// <summary>Fades the screen out, loads a scene, and fades back in. Real time, so a pause cannot hold it.</summary>
public sealed class ScreenFader : Behaviour
{
    enum Phase { Idle, Out, In }

    public float duration = 0.5f;
    public Color color = Color.Black;
    string _target;
    float _t;
    Phase _phase;

    /// <summary>Starts a fade to a named scene; the name is checked now so a typo fails where it is made.</summary>
    public static void FadeToScene(string sceneName, float duration = 0.5f)
    {
        var rt = Runtime.Current;
        if (!rt.sceneManager.catalogue.Contains(sceneName))
            throw new ArgumentException($"Scene '{sceneName}' is not in the scene catalogue");
        var fade = rt.fade;
        var fader = fade.fader;
        if (fader == null)
        {
            var o = new SceneObject("ScreenFader");
            SceneObject.MarkSurvive(o);
            fader = o.AddBehaviour<ScreenFader>();
        }
        fader.duration = Math.Max(0.01f, duration);
        fader._target = sceneName;
        fader._phase = Phase.Out;
        fader._t = 0;
        fade.color = fader.color;
    }

    // A fader a scene placed itself serves the fades too, as the first one found always did.
    protected override void Awake()
    {
        if (runtime.fade.fader == null) runtime.fade.fader = this;
    }

    protected override void Update()
    {
        if (_phase == Phase.Idle) return;
        var fade = runtime.fade;
        _t += GameTime.unscaledDeltaTime;
        if (_phase == Phase.Out)
        {
            fade.alpha = Mathx.Clamp01(_t / duration);
            if (_t >= duration) { Scenes.Load(_target); _phase = Phase.In; _t = 0; }
        }
        else
        {
            fade.alpha = 1f - Mathx.Clamp01(_t / duration);
            if (_t >= duration) { _phase = Phase.Idle; fade.alpha = 0; }
        }
    }

    protected override void OnDestroy()
    {
        if (_phase != Phase.Idle) runtime.fade.alpha = 0;
    }
}
