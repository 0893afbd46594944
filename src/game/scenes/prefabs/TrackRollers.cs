using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Prefabs;

/// <summary>Turns a track's sprocket, idler and rollers as far as its links have run: the links are a texture that
/// the controls scroll, so the wheels follow that texture's offset.</summary>
public sealed class TrackRollers : Behaviour
{
    public Material track;
    public Transform[] wheels;
    public float[] radii;
    /// <summary>Metres the links move for one unit of texture offset.</summary>
    public float metresPerOffset = 1f;
    float _last, _run;
    bool _started;

    protected override void Update()
    {
        if (track == null || wheels == null) return;
        float now = track.mainTextureOffset.Y;
        if (!_started) { _last = now; _started = true; }
        _run = (_run + (now - _last) * metresPerOffset) % 1000f;
        _last = now;
        for (int i = 0; i < wheels.Length; i++)
            wheels[i].localEulerAngles = new Vector3(-_run / radii[i] * Mathx.Rad2Deg % 360f, 0, 0);
    }
}
