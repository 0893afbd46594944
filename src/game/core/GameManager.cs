using System.Collections;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// Runs one play of one level: dresses the machine in the chosen textures, holds the machine flags the
/// controls share, ends the level once (the first of complete and fail wins), shows the result panels,
/// unlocks the next level and serves the panel buttons.
/// </summary>
public class GameManager : Behaviour
{
    public SceneObject pnLevelComplete;
    public SceneObject pnGamePlay;
    public SceneObject pnGameOver;
    public SceneObject pnPause;
    public SceneObject nextButton;
    public SceneObject ToolsPanel;
    public LevelManager levelManager;
    public bool isCompleted;
    public bool isOver;
    /// <summary>What failed the level: the cause given by the first <see cref="GameOver(LevelFailure)"/>.</summary>
    public LevelFailure failure;
    public static GameManager Instance;
    /// <summary>The manager of a level being played: null outside a level, and while its manager is switched off or gone.</summary>
    public static GameManager Running => Singleton.Live(Instance);
    public Text textUI;
    public SceneObject cC_MobileButtons;
    public SceneObject Tractor, Controls, Controls2, Dialog, map, ControllsPanel, DialogImag, DialogImag2;
    public _Textures[] _TexturesClass;
    public Material[] Plyers_mat;
    public Material Plyers_matArm;
    public Texture[] armsTexture;
    public Material DriverMat;
    public Texture[] DriverTexture;
    public SceneObject ReplayBtn;

    public bool Exc_Body, Exc_Elbow, Exc_Arm, Exc_Hands, Exc_Camera, inHand, ObjectFall, Exc_Down, At_location,
        Truck_Door, Truck_Trailer, AtDrop, DoorDown;

    protected override void Awake()
    {
        Instance = this;
        int num = LevelSelection.num;
        int variant = TracktorSelection.TIndex_count;
        Log.Info("::::" + num);
        Log.Info("::::" + variant);

        // The index is clamped to the materials only, so the texture sets, which share it, need
        // their own length test below.
        int model = InRange(num, Plyers_mat?.Length ?? 0, "tractor model");
        if (model >= 0 && _TexturesClass != null && model < _TexturesClass.Length)
        {
            var textures = _TexturesClass[model].Textures;
            int v = InRange(variant, textures?.Length ?? 0, "tractor variant");
            if (v >= 0) Plyers_mat[model].mainTexture = textures[v];
        }
        // A coat bought and chosen in the paint shop covers whichever tractor is driven.
        if (model >= 0 && TractorSelection.Coat != null && Plyers_mat[model] != null) Plyers_mat[model].mainTexture = TractorSelection.Coat;
        if (num == 0)
        {
            Log.Info("mat");
            int v = InRange(variant, armsTexture?.Length ?? 0, "arm texture");
            if (v >= 0 && Plyers_matArm != null) Plyers_matArm.mainTexture = armsTexture[v];
        }
        int driver = InRange(CarSelectionMenu.Index_count, DriverTexture?.Length ?? 0, "driver texture");
        if (driver >= 0 && DriverMat != null) DriverMat.mainTexture = DriverTexture[driver];
    }

    /// <summary>An index remembered from the menus, clamped into what this scene holds (-1 when it holds none).</summary>
    static int InRange(int index, int count, string what)
    {
        // An empty list must leave first, because Math.Clamp throws when its upper bound, here -1,
        // is below its lower. With three entries, 5 becomes 2 and -4 becomes 0.
        if (count <= 0) return -1;
        if (index >= 0 && index < count) return index;
        int clamped = Math.Clamp(index, 0, count - 1);
        Log.Warning($"The chosen {what} {index} is not in this scene (0..{count - 1}); using {clamped}");
        return clamped;
    }

    // A level left for the menus must not stay in memory through this static.
    protected override void OnDestroy() => Singleton.Release(ref Instance, this);

    protected override void Start()
    {
        // The win routine ends by pausing all sound, and this lifts that pause for the new level.
        AudioListener.pause = false;
        if (levelManager == null) levelManager = SceneObject.FindObjectOfType<LevelManager>();
    }

    /// <summary>
    /// Level numbers start at 1, so this is also the last level's number; without a manager it is
    /// 0, which unlocks nothing and hides the next button.
    /// </summary>
    int LevelCount => levelManager != null && levelManager.Levels != null ? levelManager.Levels.Length : 0;

    public void LevelComplete()
    {
        if (isCompleted) return;
        isCompleted = true;
        Log.Info("Level Complete Fun");
        if (!isOver) StartRoutine(waitlevelComplete());
    }

    IEnumerator waitlevelComplete()
    {
        Log.Info("Level Complete");
        var p = Preferences.Instance;
        // Only a win on the newest open level unlocks another: with 10 levels, winning 4 while 4
        // is the newest opens 5, replaying 2 changes nothing, and 10 stays 10. It comes before the
        // wait, so leaving early keeps the unlock.
        if (p.Level == p.LevelUnlock && p.LevelUnlock < LevelCount) p.LevelUnlock = p.LevelUnlock + 1;
        yield return Wait.Seconds(2f);
        pnGamePlay.SetActive(false);
        pnLevelComplete.SetActive(true);
        if (Preferences.Instance.Level >= LevelCount) nextButton.SetActive(false);
        yield return Wait.Seconds(2f);
        AudioListener.pause = true;
    }

    /// <summary>The level clock's call: the time ran out.</summary>
    public void GameOver() => GameOver(LevelFailure.TimeUp);

    public void GameOver(LevelFailure cause)
    {
        // The clock calls again every second while it stands at zero, so repeats must stop here to
        // keep the first cause and open the panel once.
        if (isOver) return;
        isOver = true;
        failure = cause;
        Log.Info("Game Over Fun");
        // After a win the cause is still recorded, but no panel opens.
        if (!isCompleted) StartRoutine(waitGameOver());
    }

    IEnumerator waitGameOver()
    {
        pnGameOver.SetActive(true);
        pnGamePlay.SetActive(false);
        yield break;
    }

    public void btn_pause()
    {
        // PadWatch reads this panel as the sign of a running level, so hiding it also prevents a
        // second pause.
        pnGamePlay.SetActive(false);
        pnPause.SetActive(true);
        GameTime.timeScale = 0f;
    }

    public void btn_resume()
    {
        GameTime.timeScale = 1f;
        pnGamePlay.SetActive(true);
        pnPause.SetActive(false);
    }

    public void btn_Next()
    {
        var p = Preferences.Instance;
        if (p.Level < LevelCount) p.Level = p.Level + 1;
        global::Groundworks.Platform.Scenes.Load(SceneNames.LoadingScene);
    }

    public void btn_Replay() => global::Groundworks.Platform.Scenes.Load(SceneNames.LoadingScene);

    public void btn_MainMenu()
    {
        // Waits run on game time, so a paused level must be set moving again or the routine below
        // would never reach its load.
        GameTime.timeScale = 1f;
        StartRoutine(lateMenuGo());
    }

    IEnumerator lateMenuGo()
    {
        yield return Wait.Seconds(0.01f);
        global::Groundworks.Platform.Scenes.Load(SceneNames.MainMenu);
    }

    public void AdsLink(string LinkGame) => Application.OpenURL(LinkGame);
}
