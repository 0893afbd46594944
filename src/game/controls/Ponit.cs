using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>A marker the scenes put on points of interest; its one flag starts clear.</summary>
public class Ponit : Behaviour
{
    public bool Assigned;

    protected override void Start()
    {
        Assigned = false;
    }
}
