namespace Groundworks.Platform;

/// <summary>Fades the screen out, loads a scene, and fades back in. Real time, so a pause cannot hold it.</summary>
public sealed class ScreenFader : Behaviour
{
    public float duration = 0.5f;
    public Color color = Color.Black;
    string _target;
    float _t;
    int _phase; // 0 idle, 1 out, 2 in
    /// <summary>0 clear .. 1 covered; the host draws it over everything.</summary>
    public static float alpha { get; private set; }
    public static Color fadeColor { get; private set; } = Color.Black;

    /// <summary>Starts a fade to a named scene; the name is checked now so a typo fails where it is made.</summary>
    public static void FadeToScene(string sceneName, float duration = 0.5f)
    {
        var rt = Runtime.Current;
        if (!rt.sceneManager.catalogue.Contains(sceneName))
            throw new ArgumentException($"Scene '{sceneName}' is not in the scene catalogue");
        var fader = rt.sceneManager.FindObjectOfType<ScreenFader>();
        if (fader == null)
        {
            var o = new SceneObject("ScreenFader");
            SceneObject.MarkSurvive(o);
            fader = o.AddBehaviour<ScreenFader>();
        }
        fader.duration = Math.Max(0.01f, duration);
        fader._target = sceneName;
        fader._phase = 1;
        fader._t = 0;
        fadeColor = fader.color;
    }

    protected override void Update()
    {
        if (_phase == 0) return;
        _t += GameTime.unscaledDeltaTime;
        if (_phase == 1)
        {
            alpha = Mathx.Clamp01(_t / duration);
            if (_t >= duration) { Scenes.Load(_target); _phase = 2; _t = 0; }
        }
        else
        {
            alpha = 1f - Mathx.Clamp01(_t / duration);
            if (_t >= duration) { _phase = 0; alpha = 0; }
        }
    }

    protected override void OnDestroy() { if (_phase != 0) alpha = 0; }
}
