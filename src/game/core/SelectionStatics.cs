namespace Groundworks.Game;

// The indices the menus set, kept on the classes of their screens; a screen not built yet has only its index here.

public partial class Mode_selection
{
    /// <summary>The game mode: 0 tractor work, 1 construction machines.</summary>
    public static int mode_nmbr;
}

public partial class LevelSelection
{
    /// <summary>The tractor model chosen on the mode screen.</summary>
    public static int num;
}

public partial class TracktorSelection
{
    /// <summary>The chosen tractor variant.</summary>
    public static int TIndex_count;
    /// <summary>The variant shown before the last step, whose model the step hides.</summary>
    public static int Prv_Str;
}

public partial class CarSelectionMenu
{
    /// <summary>The entry chosen on the outfits screen; selects the driver texture in a level.</summary>
    public static int Index_count;
    /// <summary>The entry shown before the last step, whose model the step hides.</summary>
    public static int Prv_Str;
}

public partial class PlayerSelectionScript
{
    /// <summary>The driver shown last on the driver screen.</summary>
    public static int previus;
}

public partial class CharacterSelection
{
    /// <summary>The tractor shown on the showroom; back to 0 each time that screen opens.</summary>
    public static int CurrentPlayer;
}

public partial class TrackterUpScript
{
    /// <summary>The upgrade slot shown last on the upgrades screen.</summary>
    public static int Current;
}
