/*
 * Runs a timed intro and then switches the scene over to play. Start hides the controls and the
 * map and starts textInformation, which has each AutoType type its line, waits after each one, and
 * finishes by calling SkipFunction. SkipFunction is public, so it can also end the intro early;
 * both routes leave the same objects on and off.
 */
using System.Collections;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>The story intro before the first construction level: two typed lines, then the player takes over.</summary>
public class DemoScene : Behaviour
{
    public SceneObject infoText;
    public SceneObject DemoObject;
    public SceneObject map;
    public SceneObject Controls;
    public SceneObject ToolsControlls;
    public SceneObject infoText2;
    public SceneObject Trackter;
    public SceneObject SkipButton;
    public SceneObject Pngameply;
    public SceneObject MAnager;
    public SceneObject Worker;
    public Text InstructionText;
    public int Storeintvalue1;
    public SceneObject touchCanvas;
    public int Storeintvalue;

    /// <summary>
    /// Kept so that SkipFunction can stop the intro part way through.
    /// </summary>
    Routine _textInformation;

    protected override void Awake() => GameTime.timeScale = 1;

    protected override void Start()
    {
        GameTime.timeScale = 1;
        Pngameply.SetActive(false);
        InstructionText.transform.parent.sceneObject.SetActive(true);
        Controls.SetActive(false);
        ToolsControlls.SetActive(false);
        // Hidden through alpha, so the map object itself stays active; SkipFunction sets it back
        // to 1.
        map.GetBehaviour<CanvasGroup>().alpha = 0;
        SkipButton.SetActive(true);
        _textInformation = StartRoutine(textInformation());
    }

    IEnumerator textInformation()
    {
        GameTime.timeScale = 1;
        infoText.GetBehaviour<AutoType>().typeText(infoText.GetBehaviour<Text>(), "Hi! We observe some maintinance problem in our Town");
        // A fixed wait that does not follow the typing: a longer message or letterPause needs a
        // longer wait here.
        yield return Wait.Seconds(8);
        MAnager.GetBehaviour<Animator>().enabled = false;
        infoText.transform.parent.sceneObject.SetActive(false);
        infoText2.transform.parent.sceneObject.SetActive(true);
        infoText2.GetBehaviour<AutoType>().typeText(infoText2.GetBehaviour<Text>(), "We will construct the damage area");
        yield return Wait.Seconds(5);
        SkipFunction();
    }

    public void SkipFunction()
    {
        infoText2.transform.parent.sceneObject.SetActive(false);
        infoText.transform.parent.sceneObject.SetActive(false);
        // After an early skip this keeps the waiting routine from opening the second message's
        // panel again over play.
        StopRoutine(_textInformation);
        SkipButton.SetActive(false);
        Trackter.SetActive(true);
        touchCanvas.SetActive(true);
        Controls.SetActive(true);
        ToolsControlls.SetActive(true);
        map.GetBehaviour<CanvasGroup>().alpha = 1;
        Pngameply.SetActive(true);
        DemoObject.SetActive(false);
    }
}
