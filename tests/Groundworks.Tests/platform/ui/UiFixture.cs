using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Tests.Platform.Ui;

/// <summary>A runtime with one canvas at 1920 x 1080, so reference units are screen pixels unless a test resizes.</summary>
public sealed class UiFixture : IDisposable
{
    public readonly TestRuntime t = new();
    public Runtime rt => t.rt;
    public EventSystem ui => t.rt.ui;
    /// <summary>Presses widgets as a player would, through the same queue as the pointer.</summary>
    public readonly UiDriver driver;
    public readonly SceneObject canvas;
    public readonly List<string> log = new();

    public UiFixture()
    {
        driver = new UiDriver(rt);
        ui.screenSize = new Vector2(1920, 1080);
        canvas = new SceneObject("Canvas");
        canvas.AddBehaviour<Canvas>();
    }

    /// <summary>A rect with an image, centred at (x, y) from the canvas centre.</summary>
    public SceneObject Box(string name, SceneObject parent = null, float x = 0, float y = 0, float w = 200, float h = 100)
    {
        var o = new SceneObject(name, parent ?? canvas);
        var r = o.AddBehaviour<UiRect>();
        r.anchoredPosition = new Vector2(x, y);
        r.sizeDelta = new Vector2(w, h);
        o.AddBehaviour<Image>();
        return o;
    }

    public Button Button(string name, SceneObject parent = null, float x = 0, float y = 0, float w = 200, float h = 100)
    {
        var b = Box(name, parent, x, y, w, h).AddBehaviour<Button>();
        b.onClick.AddListener(() => log.Add(name));
        return b;
    }

    /// <summary>Screen point of a canvas-centre offset at 1920 x 1080.</summary>
    public static Vector2 At(float x, float y) => new(960 + x, 540 + y);

    public void ClickAt(Vector2 px)
    {
        ui.PointerDown(px);
        ui.PointerUp(px);
        t.Step();
    }

    public void Dispose() => t.Dispose();
}
