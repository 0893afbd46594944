/*
 * Sets the level buttons once, at start, from the highest open level stored for the current mode.
 * A click stores its level number, then a routine loads the loading scene, so the choice travels
 * through the store and not as an argument. Locked levels are held back only by their buttons
 * being non-interactable; the click handler does not check again.
 */
using System.Collections;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>One button per level of the current mode, locked above the highest unlocked level.</summary>
public partial class LevelSelection : Behaviour
{
    public AudioClip BtnClickClip;
    public AudioSource srcBtnClick;
    public Button[] levels;
    public Sprite lockSprite;
    public bool multipleLocks;
    /// <summary>
    /// Indexed like the level buttons, so with multipleLocks set it needs an entry at each locked
    /// button's index.
    /// </summary>
    public Sprite[] multipleLockSprite;

    protected override void Start()
    {
        srcBtnClick = sceneObject.AddBehaviour<AudioSource>();
        GameTime.timeScale = 1;
        int unlocked = Preferences.Instance.LevelUnlock;
        if (unlocked < 1)
        {
            // A stored value below the first level would lock every button and strand the player.
            Log.Warning($"LevelSelection: stored highest open level {unlocked} of mode {Mode_selection.mode_nmbr} is below 1; level 1 stays open");
            unlocked = 1;
        }
        for (int i = 0; i < levels.Length; i++)
        {
            var lockObj = levels[i].sceneObject.Find("lock");
            // Index 0 is level 1: with 3 unlocked, indices 0 to 2 open and 3 onwards lock.
            if (i > unlocked - 1)
            {
                levels[i].interactable = false;
                lockObj.GetBehaviour<Image>().sprite = multipleLocks ? multipleLockSprite[i] : lockSprite;
            }
            else
            {
                levels[i].interactable = true;
                lockObj.SetActive(false);
            }
        }
    }

    public void btnSelectLevel(int levelNum)
    {
        Preferences.Instance.Level = levelNum;
        StartRoutine(LoadLoading());
    }

    IEnumerator LoadLoading()
    {
        yield return Wait.Seconds(0);
        Platform.Scenes.Load(SceneNames.LoadingScene);
    }

    public void btn_back() => Platform.Scenes.Load(SceneNames.MainMenu);

    public static void Tr_IntSelected(int a) => num = a;
}
