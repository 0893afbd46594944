/*
 * Animates the showcase each frame from one running clock, _t, which Update advances by deltaTime.
 * ShowcaseScene fills the public fields, and Update skips a target that is null. ToggleEngine
 * flips engineOn, which scales the machine's sine swings and tread speed by 1 or 0, while water
 * and gauges keep moving.
 */
using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Desktop.Showcase;

/// <summary>What moves in the showcase: the machine's turning body, its boom on the slider, the tracks'
/// scrolling tread, rippling water and the panel's gauges.</summary>
internal sealed class ShowcaseMotion : Behaviour
{
    public Transform body, boom, stick;
    public Material tread, water;
    public Slider boomSlider;
    public Image gauge, ring;
    public Text status;
    public ParticleSystem smoke;
    public bool engineOn = true;
    float _t;

    public void ToggleEngine()
    {
        engineOn = !engineOn;
        status.text = engineOn ? "Engine running" : "Engine off";
        if (engineOn) smoke?.Play(); else smoke?.Stop();
    }

    protected override void Update()
    {
        float dt = GameTime.deltaTime;
        _t += dt;
        float run = engineOn ? 1 : 0;
        if (body != null) body.localEulerAngles = new Vector3(0, -10 + 35 * MathF.Sin(_t * 0.45f) * run, 0);
        float lift = boomSlider != null ? boomSlider.value : 0.5f;
        // A slider value of 0.6 gives -50 + 45 * 0.1 = -45.5 degrees, swayed by 6 while the engine
        // runs.
        if (boom != null) boom.localEulerAngles = new Vector3(-50 + 45 * (lift - 0.5f) + 6 * MathF.Sin(_t * 1.3f) * run, 0, 0);
        if (stick != null) stick.localEulerAngles = new Vector3(70 + 25 * MathF.Sin(_t * 0.9f) * run, 0, 0);
        // Adds to the last offset, so a stopped tread halts in place.
        if (tread != null) tread.mainTextureOffset = new Vector2(0, (tread.mainTextureOffset.Y + dt * 0.8f * run) % 1f);
        if (water != null) water.mainTextureOffset = new Vector2((_t * 0.015f) % 1f, (_t * 0.04f) % 1f);
        if (gauge != null) gauge.fillAmount = 0.55f + 0.35f * MathF.Sin(_t * 0.7f);
        if (ring != null) ring.fillAmount = (_t * 0.12f) % 1f;
    }
}
