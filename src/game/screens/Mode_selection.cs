using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>The mode choice: tractor work goes on to the tractor choice, construction straight to its levels.</summary>
public partial class Mode_selection : Behaviour
{
    public void SelectMode(int mode)
    {
        mode_nmbr = mode;
        if (mode == 0) Platform.Scenes.Load(SceneNames.TracktorSelection);
        else if (mode == 1) Platform.Scenes.Load(SceneNames.LevelSelection);
    }

    /// <summary>The screen's back button; the mode screen has no other way home.</summary>
    public void BackToMenu() => Platform.Scenes.Load(SceneNames.MainMenu);
}
