using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// The first-time camera hint: shown once the player has closed the first briefing of their first level, gone after
/// a while or as soon as they work the camera, and never shown again once seen.
/// </summary>
public class CameraHint : Behaviour
{
    public const string SeenKey = "cameraHintSeen";
    public SceneObject hint;
    /// <summary>The briefing: the hint waits until it is closed, so it never sits under the mission text.</summary>
    public SceneObject briefing;
    public float showFor = 12f;
    float _left = -1;
    bool _briefed;

    protected override void Start() => hint.SetActive(false);

    protected override void Update()
    {
        if (_left < 0)
        {
            // Under a story intro the briefing has not come up yet: the hint waits for it to come and go.
            if (briefing.activeSelf) { _briefed = true; return; }
            if (!_briefed) return;
            var seen = Progress.For(runtime).cameraHintSeen;
            if (seen.value == 1) { enabled = false; return; }
            seen.Stage(1);
            hint.SetActive(true);
            _left = showFor;
            return;
        }
        _left -= GameTime.deltaTime;
        bool used = TouchInput.GetAxis("Mouse X") != 0 || TouchInput.GetAxis("Mouse Y") != 0 || TouchInput.GetAxis("Mouse ScrollWheel") != 0
            || TouchInput.GetKeyDown(MachineKeys.CameraView) || TouchInput.GetKeyDown(MachineKeys.CameraHome);
        if (!used && _left > 0) return;
        hint.SetActive(false);
        enabled = false;
    }
}
