/*
 * Checks the process-wide haptics service through the plays it records, the event it raises and
 * the strength and duration of its presets. The constructor and Dispose bracket each test, because
 * the state under test is static.
 */
using DinoArsenal.Engine.Haptics;

namespace DinoArsenal.Engine.Tests.Haptics;

using Haptics = DinoArsenal.Engine.Haptics.Haptics;

public sealed class HapticsTests : IDisposable
{
    private readonly List<HapticPreset> _raised = new();

    public HapticsTests()
    {
        Engine.Core.World.Reset();
        Haptics.PlayedEvent += _raised.Add;
    }

    public void Dispose()
    {
        // This second delegate equals the first, having the same list and method, so it removes
        // the handler added in the constructor.
        Haptics.PlayedEvent -= _raised.Add;
        Haptics.Reset();
    }

    [Fact]
    public void Only_presets_played_while_enabled_are_recorded_and_raised()
    {
        double now = 1.5;
        // The lambda captures the variable, not its value, so later assignments to now move the
        // clock.
        Haptics.Clock = () => now;

        Haptics.Play(HapticPreset.Warning);
        Haptics.Enabled = false;
        now = 2.0;
        Haptics.Play(HapticPreset.Success);
        Haptics.Enabled = true;
        now = 2.5;
        Haptics.Play(HapticPreset.LightImpact);

        Assert.Equal([new HapticPlay(HapticPreset.Warning, 1.5), new HapticPlay(HapticPreset.LightImpact, 2.5)], Haptics.Played);
        Assert.Equal([HapticPreset.Warning, HapticPreset.LightImpact], _raised);
    }

    [Fact]
    public void A_warning_shakes_harder_and_longer_than_a_success_and_a_success_than_a_light_impact()
    {
        HapticPreset[] strongestFirst = [HapticPreset.Warning, HapticPreset.Success, HapticPreset.LightImpact];

        for (int i = 1; i < strongestFirst.Length; i++)
        {
            Assert.True(strongestFirst[i - 1].Strength() > strongestFirst[i].Strength());
            Assert.True(strongestFirst[i - 1].Duration() > strongestFirst[i].Duration());
        }
        // Together with the strict order above, these two bounds put all three strengths above 0
        // and at most 1.
        Assert.InRange(HapticPreset.Warning.Strength(), 0f, 1f);
        Assert.True(HapticPreset.LightImpact.Strength() > 0f);
    }
}
