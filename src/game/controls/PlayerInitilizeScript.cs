using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>Switches on the machine, control panel and tool of the current game mode and points the
/// minimap at that machine. The other mode's objects keep the state the scene gives them.</summary>
public class PlayerInitilizeScript : Behaviour
{
    public SceneObject[] CurrentPlayer;
    public SceneObject[] CurrentController;
    /// <summary>Per mode: whether its tool shows by its mesh renderer and mesh collider instead of by switching its
    /// object on (its object keeps its activation).</summary>
    public bool[] ToolByMesh = new bool[1];
    /// <summary>Mode 0's entry of <see cref="ToolByMesh"/>.</summary>
    public bool IfMesh
    {
        get => ToolByMesh.Length > 0 && ToolByMesh[0];
        set
        {
            if (ToolByMesh.Length == 0) ToolByMesh = new bool[1];
            ToolByMesh[0] = value;
        }
    }
    public SceneObject[] Instrument_Use;
    public Minimap Map;
    public ExcavatorControls ExcavatorControlsScript;
    public bool MoveAble;

    protected override void Start()
    {
        int m = Mode_selection.mode_nmbr;
        // Every mode has its slot in the arrays; a mode without one switches nothing on.
        if (m >= 0 && m < CurrentPlayer.Length)
        {
            Map.target = CurrentPlayer[m].transform;
            CurrentPlayer[m].SetActive(true);
            CurrentController[m].SetActive(true);
            ShowTool(Instrument_Use[m], m < ToolByMesh.Length && ToolByMesh[m]);
        }
        ExcavatorControlsScript.ISTextureMovable = MoveAble;
    }

    static void ShowTool(SceneObject tool, bool byMesh)
    {
        if (!byMesh)
        {
            tool.SetActive(true);
            return;
        }
        var mesh = tool.GetBehaviour<MeshRenderer>();
        if (mesh != null) mesh.enabled = true;
        var collider = tool.GetBehaviour<MeshCollider>();
        if (collider != null) collider.enabled = true;
    }
}
