using System.Numerics;
using Groundworks.Desktop.Ui;
using Groundworks.Platform;
using Xunit;
using Rect = Groundworks.Platform.Rect;

namespace Groundworks.Tests.Desktop;

public class CanvasWalkTests
{
    /// <summary>Writes down what the walk hands over: each object entered with its rect and alpha, each left.</summary>
    sealed class Recorder : ICanvasReader
    {
        public readonly List<string> lines = new();
        public readonly Dictionary<string, (Rect rect, float alpha)> entered = new();

        public Behaviour Entered(LiveList<Behaviour> widgets, int from, int to, Rect rect, float alpha)
        {
            var o = widgets[from].sceneObject;
            lines.Add(o.name);
            entered[o.name] = (rect, alpha);
            return o.GetBehaviour<Button>();
        }

        public void Left(Behaviour owed, Rect rect, float alpha) => lines.Add("/" + owed.name);
    }

    static SceneObject Place(string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddBehaviour<UiRect>();
        r.anchorMin = r.anchorMax = r.pivot = Vector2.Zero;
        r.anchoredPosition = position;
        r.sizeDelta = size;
        return o;
    }

    [Fact]
    public void A_canvas_is_read_in_scene_order_each_object_where_the_layout_puts_it_and_a_key_owed_after_its_children()
    {
        using var t = new TestRuntime();
        var root = new SceneObject("Canvas");
        var canvas = root.AddBehaviour<Canvas>();
        var panel = Place("Panel", root, new(100, 50), new(800, 600));
        panel.AddBehaviour<Image>();
        var button = Place("Button", panel, new(20, 30), new(300, 100));
        button.AddBehaviour<Image>();
        button.AddBehaviour<Button>();
        button.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        Place("Label", button, new(10, 10), new(200, 40)).AddBehaviour<Text>();
        // A layout-only object between: laid out on the way down, never entered itself.
        var frame = Place("Frame", panel, new(400, 300), new(300, 200));
        var faded = Place("Faded", frame, new(5, 5), new(50, 50));
        faded.AddBehaviour<CanvasGroup>().alpha = 0.5f;
        faded.AddBehaviour<Image>();
        var hidden = Place("Hidden", root, Vector2.Zero, new(10, 10));
        hidden.AddBehaviour<Image>();
        hidden.SetActive(false);
        var off = Place("Off", root, Vector2.Zero, new(10, 10));
        off.AddBehaviour<Image>().enabled = false;
        // A canvas of its own is drawn in its own turn, not as part of this one.
        var inner = Place("Inner", root, new(50, 50), new(100, 100));
        inner.AddBehaviour<Canvas>();
        Place("InnerImage", inner, Vector2.Zero, new(10, 10)).AddBehaviour<Image>();
        Place("Last", root, new(0, 900), new(1920, 180)).AddBehaviour<Text>();
        t.Step();

        var reader = new Recorder();
        const float Scale = 0.5f;
        var size = new Vector2(1920, 1080);
        new CanvasWalk().Read(t.rt.live.widgets, canvas, new Rect(0, 0, size.X, size.Y), Scale, reader);

        Assert.Equal(new[] { "Panel", "Button", "Label", "/Button", "Faded", "Last" }, reader.lines);
        // Each object where the event system would hit it, and as faded as its groups make it.
        foreach (var (name, (rect, alpha)) in reader.entered)
        {
            var tr = root.FindDeep(name).transform;
            var r = UiLayout.RefRect(tr, size);
            Assert.Equal(new Rect(r.x * Scale, r.y * Scale, r.width * Scale, r.height * Scale), rect);
            Assert.Equal(UiLayout.Alpha(tr), alpha);
        }

        // Moved to the end, the panel and all under it are read last.
        panel.transform.SetAsLastSibling();
        reader.lines.Clear();
        new CanvasWalk().Read(t.rt.live.widgets, canvas, new Rect(0, 0, size.X, size.Y), Scale, reader);
        Assert.Equal(new[] { "Last", "Panel", "Button", "Label", "/Button", "Faded" }, reader.lines);
    }
}
