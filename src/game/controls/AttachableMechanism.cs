using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// Swaps the tractor's front or rear tool for the one the player picks, closes the tool panel, shows the control
/// panel that works the new tool, and stops the tools button's pulse once the player has found it.
/// </summary>
public class AttachableMechanism : Behaviour
{
    public SceneObject[] RearAttachments;
    public SceneObject[] FrontAttachments;
    public SceneObject Controls;
    public SceneObject RearControls;
    public SceneObject BucketControls;
    public SceneObject LifterControls;
    public SceneObject FrontLiftControls;
    public int FrontPreviousID;
    public int RearPreviousID;
    public SceneObject ToolsButton;
    /// <summary>Where a control card waits off the window on a level that does not need it, until its tool is picked.</summary>
    public static readonly Vector3 PutAway = new(4000, 0, 0);

    public void FrontAttachme(int id)
    {
        Show(FrontAttachments, ref FrontPreviousID, id);
        var panels = Controls.GetBehaviour<ControlsMechanism>();
        panels.closePanel(1);
        panels.FronBtn(1);
        FrontControllers(id);
        ToolsAnmOff();
    }

    public void RearAttachme(int id)
    {
        Show(RearAttachments, ref RearPreviousID, id);
        var panels = Controls.GetBehaviour<ControlsMechanism>();
        panels.closePanel(0);
        panels.RearBtn(1);
        RearControllers();
        ToolsAnmOff();
    }

    static void Show(SceneObject[] tools, ref int shown, int id)
    {
        if (id != shown) tools[shown].SetActive(false);
        tools[id].SetActive(true);
        shown = id;
    }

    /// <summary>Shows the control panel of front tool 0 (lifters), 1 (bucket) or 2 (loader); the rear panel goes either way.</summary>
    public void FrontControllers(int Cid)
    {
        RearControls.SetActive(false);
        if (Cid < 0 || Cid > 2) return;
        FrontLiftControls.SetActive(Cid == 0);
        BucketControls.SetActive(Cid == 1);
        LifterControls.SetActive(Cid == 2);
    }

    public void RearControllers()
    {
        RearControls.SetActive(true);
        RearControls.transform.localPosition = Vector3.Zero;
        BucketControls.SetActive(false);
        LifterControls.SetActive(false);
        FrontLiftControls.SetActive(false);
    }

    public void ToolsAnmOff()
    {
        Log.Info("ToolsAnmOff");
        var button = ToolsButton.transform;
        Tween.Kill(button);
        Tween.Scale(button, Vector3.One, 1f);
    }
}
