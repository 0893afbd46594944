using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>Switches on the machine, control panel and tool of the current game mode and points the
/// minimap at that machine. The other mode's objects keep the state the scene gives them.</summary>
public class PlayerInitilizeScript : Behaviour
{
    public SceneObject[] CurrentPlayer;
    public SceneObject[] CurrentController;
    public bool IfMesh;
    public SceneObject[] Instrument_Use;
    public Minimap Map;
    public ExcavatorControls ExcavatorControlsScript;
    public bool MoveAble;

    protected override void Start()
    {
        int m = Mode_selection.mode_nmbr;
        if (m == 0 || m == 1)
        {
            Map.target = CurrentPlayer[m].transform;
            CurrentPlayer[m].SetActive(true);
            CurrentController[m].SetActive(true);
        }
        if (m == 0)
        {
            var tool = Instrument_Use[0];
            if (IfMesh)
            {
                var mesh = tool.GetBehaviour<MeshRenderer>();
                if (mesh != null) mesh.enabled = true;
                var collider = tool.GetBehaviour<MeshCollider>();
                if (collider != null) collider.enabled = true;
            }
            else tool.SetActive(true);
        }
        if (m == 1) Instrument_Use[1].SetActive(true);
        ExcavatorControlsScript.ISTextureMovable = MoveAble;
    }
}
