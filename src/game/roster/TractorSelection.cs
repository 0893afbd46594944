using System.Collections;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// The paint shop: two paints on the one tractor material that every later scene shares. The second paint
/// costs 3000 coins once; its purchase is kept under its own key, and until then it can be looked at but not
/// taken out of the shop.
/// </summary>
public class TractorSelection : Behaviour
{
    public const int PaintPrice = 3000;

    public Material TractorMat;
    public Texture[] AllTex;
    public Image specImg;
    public Sprite[] specSpr;
    public SceneObject PlayButton, LockSprite, RewardedVideoBtn, BuyButton;
    /// <summary>The not-enough-coins panel; the scene's own close button puts it away.</summary>
    public SceneObject OpenPanel;
    /// <summary>The success message, up for a second after a purchase.</summary>
    public SceneObject PurchasedTrackter;
    public Text Coins;
    public SceneObject ControlPanel;

    /// <summary>The paint shown; every visit opens on the first.</summary>
    public int id;

    /// <summary>The coat the shop was left with, for the levels' tractor to wear over its own paint; null for the
    /// factory paint (the tractor's own).</summary>
    public static Texture Coat;

    /// <summary>The first paint is the tractor's own; the others are owned once bought.</summary>
    public static bool PaintOwned(int texture) => texture == 0 || Progress.Current.paints.Owned(texture);

    protected override void Start()
    {
        CoinBalance.On(Coins);
        Log.Info("prefs coins value" + Preferences.Instance.coins);
        SetNewTexture(0);
    }

    // Leaving with an unbought paint on show must not carry it into the levels; a bought one goes with the player.
    protected override void OnDestroy()
    {
        if (TractorMat == null || AllTex == null || AllTex.Length == 0) return;
        if (!PaintOwned(id)) TractorMat.mainTexture = AllTex[0];
        Coat = TractorMat.mainTexture == AllTex[0] ? null : TractorMat.mainTexture;
    }

    public void SetNewTexture(int TexID)
    {
        TractorMat.mainTexture = AllTex[TexID];
        bool owned = PaintOwned(TexID);
        BuyButton.SetActive(!owned);
        LockSprite.SetActive(!owned);
        PlayButton.SetActive(owned);
        RewardedVideoBtn.SetActive(false);
    }

    public void Next()
    {
        id = id > 0 ? 0 : id + 1;
        ShowPaint();
    }

    public void Previous()
    {
        id = id <= 0 ? 1 : id - 1;
        ShowPaint();
    }

    void ShowPaint()
    {
        SetNewTexture(id);
        specImg.sprite = specSpr[id];
    }

    public void BuyFunction()
    {
        if (PaintOwned(id)) return;
        if (CoinPurse.Buy(Progress.For(runtime).paints, id, PaintPrice) == Sale.TooFewCoins)
        {
            OpenPanel.SetActive(true);
            return;
        }
        SetNewTexture(id);
        StartRoutine(PurchaseSuccess());
    }

    IEnumerator PurchaseSuccess()
    {
        PurchasedTrackter.SetActive(true);
        yield return Wait.Seconds(1);
        PurchasedTrackter.SetActive(false);
    }

    public void Play() => Platform.Scenes.Load(SceneNames.LoadingScene);
    public void Back() => Platform.Scenes.Load(SceneNames.MainMenu);

    public void OpenControlPanel()
    {
        ControlPanel.SetActive(true);
        Tween.ScaleY(ControlPanel.transform, 1, 0.3f);
    }

    public void CloseControlPanel() =>
        Tween.ScaleY(ControlPanel.transform, 0, 0.3f).OnComplete(() => ControlPanel.SetActive(false));

    /// <summary>A control scheme's button on the control panel; there is one scheme, so choosing it changes nothing.</summary>
    public void SelectControl(int id) { }
}
