using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// On the player's tractor in a level: tunes its vehicle controller by whether the upgrade slot shown last was
/// bought, and starts and stops its engine for a button.
/// </summary>
public class TrackterUpgrades : Behaviour
{
    /// <summary>The tuning sets; the stored flag of the chosen slot (0 or 1) picks one.</summary>
    public TrackterUpgradesClass[] upgradesClasses;
    /// <summary>The physics controller of the player's vehicle.</summary>
    public VehicleController controller;

    protected override void Start()
    {
        if (!HasController()) return;
        if (upgradesClasses == null || upgradesClasses.Length == 0)
        {
            Log.Warning($"{sceneObject.path}: TrackterUpgrades has no tuning sets; the tractor keeps its own");
            return;
        }
        var u = upgradesClasses[TuningIndex(Progress.For(runtime).upgrades.Get(TrackterUpScript.Current))];
        controller.maxSpeed = u.MaxSpeed;
        controller.engineTorque = u.MaxEngTorque;
        controller.maxEngineSoundVolume = u.MaxEngSoundValue;
    }

    /// <summary>The stored flag as a tuning set, brought into the list when a save holds a value no set answers to.</summary>
    int TuningIndex(int stored)
    {
        if (stored >= 0 && stored < upgradesClasses.Length) return stored;
        int clamped = Math.Clamp(stored, 0, upgradesClasses.Length - 1);
        Log.Warning($"TrackterUpgrades: upgrade slot {TrackterUpScript.Current} holds {stored}, which is no tuning set (0..{upgradesClasses.Length - 1}); using {clamped}");
        return clamped;
    }

    /// <summary>1 starts the engine, 0 stops it; any other value changes nothing.</summary>
    public void EngOnOrOFF(int a)
    {
        if (!HasController()) return;
        if (a == 1)
        {
            controller.StartEngine();
            controller.engineRunning = true;
        }
        else if (a == 0) controller.engineRunning = false;
    }

    /// <summary>One button, and its key, that stops a running engine and starts a stopped one.</summary>
    public void EngineSwitch()
    {
        if (HasController()) EngOnOrOFF(controller.engineRunning ? 0 : 1);
    }

    bool HasController()
    {
        if (controller != null) return true;
        Log.Warning($"{sceneObject.path}: TrackterUpgrades has no vehicle controller to tune or switch");
        return false;
    }
}
