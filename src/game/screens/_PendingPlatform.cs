namespace Groundworks.Game;

// Stands in for the platform's particle system until it lands on main; delete on merge.
public class ParticleSystem : Groundworks.Platform.Behaviour
{
    public bool isPlaying { get; private set; }
    public void Play() => isPlaying = true;
}
