using System.Numerics;

namespace Groundworks.Platform;

/// <summary>
/// A player's hand on the UI, for tests and tools: it presses, drags and releases widgets by feeding
/// pointer events into the event system's queue, exactly as the host feeds real ones, and they act in
/// the next frame's dispatch. It refuses, with the reason, any widget a player could not reach, and a
/// press that something else takes by the time it lands is logged as an error. It keeps no state of its
/// own, so any number of drivers over one runtime agree.
/// </summary>
public sealed class UiDriver
{
    readonly EventSystem _ui;

    public UiDriver(Runtime rt) { _ui = (rt ?? throw new ArgumentNullException(nameof(rt))).ui; }

    /// <summary>Why the widget could not be pressed now (null when it could), for assertions that a control is out of reach.</summary>
    public string WhyUnreachable(Pressable widget) => _ui.Unreachable(widget, null, out _, out _);

    /// <summary>Presses and releases at the widget's centre: a button clicks, a trigger fires down, up and click.</summary>
    public void Click(Pressable widget, int pointerId = 0)
    {
        var c = Reach(widget, pointerId, "click", null);
        _ui.PointerDown(c, pointerId, widget.sceneObject);
        _ui.PointerUp(c, pointerId);
    }

    /// <summary>Presses at the widget's centre and keeps holding until <see cref="Release"/>.</summary>
    public void Press(Pressable widget, int pointerId = 0)
    {
        var c = Reach(widget, pointerId, "press", null);
        _ui.PointerDown(c, pointerId, widget.sceneObject);
    }

    /// <summary>
    /// Presses the slider at its handle (unless this pointer already holds it), moves to the point for the
    /// value and keeps holding: onPointerDown, then value changes, and onPointerUp only at <see cref="Release"/>.
    /// </summary>
    public void Drag(Slider slider, float value, int pointerId = 0)
    {
        if (float.IsNaN(value)) throw new ArgumentException($"Cannot drag '{slider?.sceneObject?.path}' to NaN");
        bool holding = _ui.HeldOnceQueueRuns(pointerId, out var on, out _) && slider is not null && on == slider.sceneObject;
        if (!holding)
        {
            var handle = Reach(slider, pointerId, "drag", HandlePoint(slider, slider?.normalizedValue ?? 0));
            _ui.PointerDown(handle, pointerId, slider.sceneObject);
        }
        else if (slider.isDestroyed) throw new InvalidOperationException("Cannot drag: the slider is destroyed");
        float t = slider.maxValue == slider.minValue ? 0 : (value - slider.minValue) / (slider.maxValue - slider.minValue);
        _ui.PointerMove(HandlePoint(slider, t), pointerId);
    }

    /// <summary>Lifts a held pointer where it is.</summary>
    public void Release(int pointerId = 0)
    {
        if (!_ui.HeldOnceQueueRuns(pointerId, out _, out var at)) throw new InvalidOperationException($"Cannot release pointer {pointerId}: it is not held");
        _ui.PointerUp(at, pointerId);
    }

    /// <summary>Presses at a screen point, as a finger would, whatever is there.</summary>
    public void PressAt(Vector2 px, int pointerId = 0)
    {
        RequireFree(pointerId, $"press at {px}");
        _ui.PointerDown(px, pointerId);
    }

    public void MoveTo(Vector2 px, int pointerId = 0) => _ui.PointerMove(px, pointerId);

    public void ReleaseAt(Vector2 px, int pointerId = 0)
    {
        if (!_ui.HeldOnceQueueRuns(pointerId, out _, out _)) throw new InvalidOperationException($"Cannot release pointer {pointerId}: it is not held");
        _ui.PointerUp(px, pointerId);
    }

    // The point to press the widget at, once the pointer is free and a player could reach it there.
    Vector2 Reach(Pressable w, int id, string verb, Vector2? at)
    {
        string what = $"{verb} '{w?.sceneObject?.path}'";
        RequireFree(id, what);
        var why = _ui.Unreachable(w, at, out var point, out _);
        if (why != null) throw new InvalidOperationException($"Cannot {what}: {why}");
        return point;
    }

    void RequireFree(int id, string what)
    {
        if (_ui.HeldOnceQueueRuns(id, out var on, out _))
            throw new InvalidOperationException($"Cannot {what}: pointer {id} is still held{(on is null ? "" : " on '" + on.path + "'")}; Release({id}) it first or use another pointer");
    }

    Vector2 HandlePoint(Slider s, float t)
    {
        if (s is null || s.isDestroyed) return default;
        return Slider.PointAt(s.direction, UiLayout.ScreenRect(s.transform, _ui.screenSize, _ui.uiScale), t);
    }
}
