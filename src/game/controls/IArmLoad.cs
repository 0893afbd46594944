namespace Groundworks.Game;

/// <summary>A solid the excavator's arm may bear on without going through it: pressed long enough, it gives way (a
/// mortared brick works loose). The arm's push is a machine's, not a rigid body's, so it stalls against the load until then.</summary>
public interface IArmLoad
{
    /// <summary>The arm pressed against it for this many seconds of game time.</summary>
    void Pressed(float seconds);
}
