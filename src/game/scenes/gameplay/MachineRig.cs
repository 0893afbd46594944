using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.Levels;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.GamePlay;

/// <summary>
/// What one game mode brings to the level: its machine and tool, its control panel on the HUD and its levels.
/// Every mode's machine stands in every level and the machine set-up switches on the one being played, so a
/// mode's rig is built whichever mode is chosen, and adding a mode is adding its rig.
/// </summary>
public abstract class MachineRig
{
    /// <summary>Builds the machine, switched off, under the scene's machines root.</summary>
    public abstract Machine BuildMachine(SceneObject machines);

    /// <summary>Builds the machine's controls on the HUD, switched off until the machine set-up shows them, with the pad
    /// layout they put in force; asked after the levels are built, so a level can add controls of its own.</summary>
    public abstract ControlPanel BuildControls(SceneObject hud);

    /// <summary>Whether the machine's tool shows by its mesh and collider rather than by switching its object on.</summary>
    public virtual bool ToolShownByMesh => false;

    /// <summary>The mode's levels in play order. Asked after every machine is built: a level fits the machine's tool
    /// with what its tasks look for.</summary>
    public abstract LevelLayout[] Levels();

    /// <summary>Builds the grounds the mode's levels stand in, all static.</summary>
    public virtual void BuildWorld() => SiteScenery.Build(null);

    /// <summary>Lays the grounds' own paint on a level's ground sheet, under what the level paints.</summary>
    public virtual void PaintGround(GroundPaint ground) => SiteScenery.PaintGround(ground);

    /// <summary>The level's orbit camera, set before the machine is wired.</summary>
    public CameraOrbitEx orbit { get; set; }

    /// <summary>Hands the managers what they need of this machine.</summary>
    public virtual void Wire(GameManager gm, PlayerInitilizeScript setUp) { }

    /// <summary>Puts up the tool card the level's work needs, or puts the cards away; picking a tool shows its card.</summary>
    public virtual void OpenTools(ControlPanel panel, OpeningTools tools) { }

    /// <summary>Whether the story intro plays before the level at this index.</summary>
    public virtual bool OpensWithStory(int levelIndex) => false;

    /// <summary>How far ahead of the machine's root its nose is and how wide its lamps throw, for the light they cast at night.</summary>
    public virtual (float front, float width) Lamps => (2.5f, 6f);

    /// <summary>What the level says while the mode has no levels.</summary>
    public virtual string NoLevelsMessage => NoLevelsPanel.DefaultMessage;
}
