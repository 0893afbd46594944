using System.Collections;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// The machine viewer: steps round a ring of bare models, one on show at a time. Nothing here is saved and no coins
/// change; the second model's lock comes off for the visit when it is "bought".
/// </summary>
public class PlayerSelection : Behaviour
{
    public SceneObject[] Players;
    public int next, current;
    public SceneObject PlayButtons, buyButton, image1, MoneyText;

    bool _secondOpen;

    protected override void Start() => FuncToPlayerSelect();

    public void Next()
    {
        next = next == Players.Length - 1 ? 0 : next + 1;
        FuncToPlayerSelect();
    }

    public void Previus()
    {
        int last = Players.Length - 1;
        if (next == 0) next = last;
        else if (next <= last) next--;
        FuncToPlayerSelect();
    }

    /// <summary>Every model is shown when stepped to; only the second one has a lock and a Buy until it is opened.</summary>
    void FuncToPlayerSelect()
    {
        Players[current].SetActive(false);
        current = next;
        Log.Info(current.ToString());
        Players[current].SetActive(true);
        bool locked = current == 1 && !_secondOpen;
        buyButton.SetActive(locked);
        image1.SetActive(locked);
        PlayButtons.SetActive(!locked);
    }

    public void BuyFunction()
    {
        Log.Info("buy curent" + current);
        if (current != 1) return;
        _secondOpen = true;
        image1.SetActive(false);
        PlayButtons.SetActive(true);
        buyButton.SetActive(false);
        StartRoutine(DelyinText());
    }

    IEnumerator DelyinText()
    {
        MoneyText.SetActive(true);
        yield return Wait.Seconds(1);
        MoneyText.SetActive(false);
    }

    public void PlayGame() => Platform.Scenes.Load(SceneNames.LevelSelection);

    public void BackButton() => Platform.Scenes.Load(SceneNames.MainMenu);
}
