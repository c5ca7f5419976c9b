/*
 * Steps the blink of a fresh `UIControl` by hand for sixty fixed 0.1 s ticks and records the alpha
 * after each. The recording is then checked for step size, time to the first peak, range and an
 * even swing.
 */
using Tessella.Game;
using Tessella.UI;

namespace Tessella.Tests.UI;

public class PlayStateBlinkTests
{
    [Fact]
    public void Blink_rises_to_0_6_then_swings_between_0_2_and_0_6_at_0_05_per_tenth_of_a_second()
    {
        using var env = TestEnv.Fresh();
        // The controller's own state, before its start-up: alpha 0, rising.
        var control = new GameObject("UIControl").AddComponent<UIControl>();
        Assert.Equal(0f, control.mAlpha);
        Assert.True(control.mAlphaRise);

        var state = control.PlayState;
        var seen = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            var before = state.mAlpha;
            state.StepBlink(0.1f);
            Assert.Equal(0.05f, MathF.Abs(state.mAlpha - before), 4);
            seen.Add(state.mAlpha);
        }
        var firstTop = seen.FindIndex(a => a >= 0.6f - 1e-4f);
        Assert.Equal(11, firstTop); // 0 → 0.6 in 12 frames of 0.1 s
        // The bounds allow one 0.05 step past 0.2 and 0.6, plus rounding.
        Assert.All(seen.Skip(firstTop), a => Assert.InRange(a, 0.15f - 1e-4f, 0.65f + 1e-4f));
        // 0.8 s each way: the turns (local extremes) come eight frames apart
        var turns = new List<int>();
        // A turn is where successive differences change sign; a 0.4 swing at 0.05 per frame takes
        // eight frames.
        for (int i = firstTop + 1; i < seen.Count - 1; i++)
            if ((seen[i] - seen[i - 1]) * (seen[i + 1] - seen[i]) < 0) turns.Add(i);
        Assert.True(turns.Count >= 3);
        for (int i = 1; i < turns.Count; i++) Assert.Equal(8, turns[i] - turns[i - 1]);
    }
}
