using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>Opens and closes the front and rear tool panels through their animators and swaps each panel's open and close buttons.
/// Panel 0 is the rear one, panel 1 the front one.</summary>
public class ControlsMechanism : Behaviour
{
    public Animator RarePAnelAnim;
    public Animator FrontPanelAnim;
    public SceneObject FrontPanel, RearPanel;
    public SceneObject FrontOpen, FronClose;
    public SceneObject RearOpen, RearClose;
    public Vector3 OpenPos, CLosePos;

    public void openPanel(int id)
    {
        Log.Info("functionopen");
        SetOpen(id, true, "conditionopen0");
    }

    public void closePanel(int id)
    {
        Log.Info("function");
        SetOpen(id, false, "conditionclose0");
    }

    void SetOpen(int id, bool open, string rearLine)
    {
        if (id == 0)
        {
            Log.Info(rearLine);
            RarePAnelAnim.SetBool("Open", open);
        }
        else if (id == 1) FrontPanelAnim.SetBool("Open", open);
    }

    /// <summary>1 shows the front panel's open button, 0 its close button.</summary>
    public void FronBtn(int id) => Swap(FrontOpen, FronClose, id);

    /// <summary>1 shows the rear panel's open button, 0 its close button.</summary>
    public void RearBtn(int id) => Swap(RearOpen, RearClose, id);

    static void Swap(SceneObject open, SceneObject close, int id)
    {
        if (id != 0 && id != 1) return;
        open.SetActive(id == 1);
        close.SetActive(id == 0);
    }
}
