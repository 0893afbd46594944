/*
 * Holds the sky, ambient and fog values as plain fields, which SetDay and SetNight overwrite
 * together, discarding any custom values set before.
 */
namespace Groundworks.Platform;

/// <summary>Sky, fog and ambient light of a scene; day and night presets.</summary>
public sealed class Environment : Behaviour
{
    public Color skyTop = Color.Hex(0x5B9BE0);
    public Color skyHorizon = Color.Hex(0xCFE4F5);
    public Color ambient = new(0.42f, 0.44f, 0.48f);
    public Color fogColor = Color.Hex(0xCFE4F5);
    public float fogStart = 60f;
    public float fogEnd = 320f;
    /// <summary>
    /// Starts false, which agrees with the field defaults above, as they equal the SetDay values.
    /// </summary>
    public bool night { get; private set; }

    public void SetDay()
    {
        night = false;
        skyTop = Color.Hex(0x5B9BE0); skyHorizon = Color.Hex(0xCFE4F5);
        // The horizon is assigned first because the fog takes its colour from it.
        ambient = new(0.42f, 0.44f, 0.48f); fogColor = skyHorizon; fogStart = 60; fogEnd = 320;
    }

    public void SetNight()
    {
        night = true;
        skyTop = Color.Hex(0x070B1A); skyHorizon = Color.Hex(0x1C2540);
        ambient = new(0.12f, 0.14f, 0.22f); fogColor = skyHorizon; fogStart = 20; fogEnd = 140;
    }

    public static Environment current => Runtime.Current.live.environment;
}
