using System.Collections;
using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>The cut, started by the cut button: the saw runs down the tree and back, and the tree becomes a block.</summary>
public class WoodCutter : Behaviour
{
    public SceneObject Cutter;
    public SceneObject Dust;
    public SceneObject cutButton;
    public SceneObject woodenBlock;
    public SceneObject MachineTree;

    // Places on the cutting machine's model, at its scale.
    static readonly Vector3 CutStart = new(-0.0004100525f, 0.0332502f, -0.0956f);
    static readonly Vector3 BladeDown = new(0.001196633f, 0.0088f, -0.0009198475f);
    static readonly Vector3 CutEnd = new(-0.0004100525f, 0.0332502f, 0.0992f);

    public void Cut()
    {
        cutButton.SetActive(false);
        Dust.SetActive(true);
        var saw = Cutter.transform;
        Tween.MoveLocal(saw, CutStart, 10f).OnComplete(() =>
            Tween.MoveLocal(saw.GetChild(0), BladeDown, 1f).OnComplete(() =>
                Tween.MoveLocal(saw, CutEnd, 10f).OnComplete(Finished)));
    }

    void Finished()
    {
        Dust.SetActive(false);
        MachineTree.SetActive(false);
        woodenBlock.SetActive(true);
        StartRoutine(CompleteMyLevel());
    }

    IEnumerator CompleteMyLevel()
    {
        yield return Wait.Seconds(3f);
        GameManager.Instance.LevelComplete();
    }
}
