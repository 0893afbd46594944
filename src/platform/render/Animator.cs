namespace Groundworks.Platform;

/// <summary>
/// Drives clips from bool parameters: a clip bound to a parameter plays towards its end while the
/// parameter is true and back towards its start while it is false (doors "Open", lids, flaps).
/// </summary>
public sealed class Animator : Behaviour
{
    readonly Dictionary<string, bool> _bools = new();
    readonly List<(string param, AnimationClip clip, float[] t)> _bound = new();
    public float speed = 1f;
    /// <summary>Raised with the parameter when its clip arrives at the end it was playing towards.</summary>
    public event Action<string> finished;

    public void BindBool(string parameter, AnimationClip clip) => _bound.Add((parameter, clip, new float[1]));
    public void SetBool(string parameter, bool value) => _bools[parameter] = value;
    public bool GetBool(string parameter) => _bools.TryGetValue(parameter, out var v) && v;

    /// <summary>Where a bound clip stands, 0..1 of its length.</summary>
    public float Progress(string parameter)
    {
        foreach (var b in _bound) if (b.param == parameter) return b.clip.length <= 0 ? 1 : b.t[0] / b.clip.length;
        return 0;
    }

    internal override void Animate(float dt)
    {
        for (int i = 0; i < _bound.Count; i++)
        {
            var (param, clip, t) = _bound[i];
            float target = GetBool(param) ? clip.length : 0f;
            if (t[0] == target) continue;
            t[0] = Mathx.MoveTowards(t[0], target, dt * speed);
            clip.Apply(t[0]);
            if (t[0] == target) finished?.Invoke(param);
        }
    }
}
