using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.UI;

/// <summary>What the gameplay scene hands the story intro: the things it hides while the manager talks.</summary>
public sealed class DemoSceneParts
{
    /// <summary>The player's machine; shown when the intro ends.</summary>
    public SceneObject Trackter;
    public SceneObject Controls;
    public SceneObject ToolsControlls;
    /// <summary>The minimap; given a canvas group if it has none, so the intro can fade it.</summary>
    public SceneObject map;
    public SceneObject Pngameply;
    public SceneObject touchCanvas;
    /// <summary>The level's instruction line; when none is given the intro shows its own.</summary>
    public Text InstructionText;
    /// <summary>Where the manager and the worker stand, in the parent's space.</summary>
    public Vector3 figurePosition;
    /// <summary>The way the figures face (degrees about up).</summary>
    public float figureYaw;
    /// <summary>Hide the machine and the touch canvas until the intro ends.</summary>
    public bool hideMachineUntilEnd = true;
    /// <summary>The level the story opens, whose pause panel Esc brings up; a story shown outside a level has no pause.</summary>
    public LevelSession session;
}
