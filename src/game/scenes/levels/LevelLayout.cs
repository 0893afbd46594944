using Groundworks.Game.Scenes.GamePlay;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Levels;

/// <summary>One level of a mode: what the briefing says, how long the timer gives, and the objects of the
/// level under its root (built inactive; the level manager switches on the one being played).</summary>
public abstract class LevelLayout
{
    /// <summary>The level being played, handed to what the layout builds; the gameplay scene sets it before the build.</summary>
    public LevelSession session = new();

    public abstract string Mission { get; }
    public abstract int Seconds { get; }
    /// <summary>What the level-complete panel says was done.</summary>
    public virtual string Done => "The work is done. Well driven!";

    /// <summary>Builds the level under a root named after it, with the machine's spawn point among its objects.</summary>
    public abstract (SceneObject root, SceneObject spawn) Build(SceneObject parent);

    /// <summary>Where the orbit camera starts, chosen so the machine's tool and the level's target are both in sight
    /// and clear of the HUD.</summary>
    public virtual CameraView View => CameraView.Default;

    /// <summary>Adds what this level alone puts on its machine's control panel, once the level is built; the level
    /// shows it while it is played.</summary>
    public virtual void BuildControls(ControlPanel panel) { }

    /// <summary>Which of the machine's tool cards the level's work needs up when it opens; a level that is only driven
    /// opens with the cards put away, so they do not stand over the view, and picking a tool brings its card back.</summary>
    public virtual OpeningTools Tools => OpeningTools.Rear;
}

/// <summary>The tool card a level opens with: none, the rear tools' or the fitted front tool's.</summary>
public enum OpeningTools { None, Rear, Front }

/// <summary>An orbit camera's place: its turn about the machine in degrees (0 looks along +z from behind a machine
/// facing it, more turns the camera round to look towards +x), its pitch above the horizontal and its distance.</summary>
public readonly record struct CameraView(float yaw, float pitch, float distance)
{
    // Turned a third of the way to the right side, so the bucket in front of the machine shows past its cab.
    public static readonly CameraView Default = new(30, 30, 18);
}
