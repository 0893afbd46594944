namespace Groundworks.Game;

// Holds the menu's Play effect until the platform's particle system is on main; then the field takes that type and this file goes.
public class PendingParticleSystem : Groundworks.Platform.Behaviour
{
    public bool isPlaying { get; private set; }
    public void Play() => isPlaying = true;
}
