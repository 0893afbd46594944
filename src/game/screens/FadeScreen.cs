using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>Stops a fade animation where it stands; the scene wires it to the animation's end.</summary>
public class FadeScreen : Behaviour
{
    public void fadeAnimatorClose()
    {
        var a = GetBehaviour<Animator>();
        if (a != null) a.enabled = false;
    }
}
