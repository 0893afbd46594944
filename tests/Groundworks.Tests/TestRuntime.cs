using Groundworks.Platform;

namespace Groundworks.Tests;

/// <summary>A runtime for one test; fails the test if any behaviour threw.</summary>
public sealed class TestRuntime : IDisposable
{
    public Runtime rt { get; }
    public TestRuntime(SceneCatalogue catalogue = null, SettingsStore store = null)
    {
        Groundworks.Game.GameStatics.Reset();
        rt = new Runtime(catalogue, store);
    }

    public const float Dt = 1f / 60f;
    /// <summary>A player at this runtime, at the frame time of <see cref="Step"/>.</summary>
    public Walkthroughs.TestPlayer player => _player ??= new Walkthroughs.TestPlayer(rt, Dt);
    Walkthroughs.TestPlayer _player;
    public void Step(int frames = 1, float dt = Dt) { for (int i = 0; i < frames; i++) rt.Step(dt); }
    public void Seconds(float s, float dt = Dt) => rt.StepSeconds(s, dt);

    public void AssertNoErrors()
    {
        var errors = rt.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Xunit.Assert.True(errors.Count == 0, "Behaviours threw:\n" + string.Join("\n", errors));
    }

    public void Dispose() { rt.Dispose(); }
}
