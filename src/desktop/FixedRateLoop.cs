namespace Groundworks.Desktop;

/// <summary>
/// Real time in, logic frames out. The game's rules move a fixed amount per frame, so the runtime is stepped
/// at a fixed 60 frames per second of real time whatever the display does: each drawn frame runs the logic
/// frames that real time owes (none on a fast display, several after a slow frame), and <see cref="alpha"/>
/// says how far real time has gone towards the next one, for drawing between the last two.
/// A frame cap sits outside: whatever paces the drawn frames, the logic keeps real time.
/// </summary>
internal sealed class FixedRateLoop
{
    public const float Step = 1f / 60f;
    /// <summary>At most this many logic frames in one drawn frame: after a stall the rest of the time slips, so a
    /// slow machine plays slower rather than spending ever longer frames catching up.</summary>
    public const int MaxCatchUp = 5;
    // Clock jitter just short of a frame boundary still counts as reaching it.
    const double Slack = 1e-6;

    double _owed, _last;
    bool _started;

    /// <summary>Where the drawn frame falls between the last logic frame and the next, 0 to 1.</summary>
    public float alpha { get; private set; } = 1;
    /// <summary>Logic frames run since the start, and real time let slip after stalls.</summary>
    public long logicFrames { get; private set; }
    public double slipped { get; private set; }

    /// <summary>The logic frames owed at <paramref name="now"/> (seconds on a clock that only goes forward).
    /// The first call owes one, so the first picture shows a stepped scene.</summary>
    public int Advance(double now)
    {
        if (!_started) { _started = true; _last = now; _owed = Step; }
        else
        {
            double gone = now - _last;
            // A clock that steps back owes nothing, and the time it gives back is not counted twice.
            if (gone > 0 && double.IsFinite(gone)) { _owed += gone; _last = now; }
        }
        int steps = (int)((_owed + Slack) / Step);
        if (steps > MaxCatchUp)
        {
            double dropped = (steps - MaxCatchUp) * (double)Step;
            slipped += dropped;
            _owed -= dropped;
            steps = MaxCatchUp;
        }
        _owed = Math.Max(0, _owed - steps * (double)Step);
        logicFrames += steps;
        alpha = (float)Math.Clamp(_owed / Step, 0, 1);
        return steps;
    }
}
