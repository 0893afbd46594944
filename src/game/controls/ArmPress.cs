using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>On a solid the arm can stall against (the wall level's kerb, a truck's sides): tells when the arm has stood
/// pressed on it for a moment, so the level can say why the arm stopped. The solid never gives way; it only hears the push.</summary>
public sealed class ArmPress : Behaviour, IArmLoad
{
    /// <summary>Seconds of pressing before it counts: a brush in passing says nothing.</summary>
    public const float Hold = 0.4f;
    float _pressed, _last = float.NegativeInfinity;

    /// <summary>The arm stands stalled against this block now, and has for a moment.</summary>
    public bool held => _pressed >= Hold && GameTime.time - _last < 0.1f;

    public void Pressed(float seconds)
    {
        // A gap in the pushing starts the count again.
        if (GameTime.time - _last > 0.1f) _pressed = 0;
        _pressed += seconds;
        _last = GameTime.time;
    }
}
