/*
 * Drives the age gate dialog on a headless canvas with slider values, taps, drags and the back
 * key, then checks what the player sees and what is stored. A ShellTestEnv is made before the
 * HeadlessHost, so the host is disposed first. The host has to be stepped for the dialog to appear
 * or go away. The dialog's result is read back through AgeGateController and the environment's
 * store.
 */
using System.Numerics;
using VX;

namespace Tessella.Tests.Shell;

public class AgeGateTests
{
    /// <summary>
    /// Needs a store without an age: ShowAgeGate returns null once one is saved, and the
    /// null-forgiving mark would hide that until the first use of the gate.
    /// </summary>
    private static VXAgeGate Open(HeadlessHost host, Action? onDone = null)
    {
        var gate = VXAgeGate.ShowAgeGate(host.Canvas.transform, "https://example.org/privacy", () => onDone?.Invoke())!;
        host.Step();
        return gate;
    }

    /// <summary>
    /// The age is the slider value times 100, cut down rather than rounded: 0.999 gives 99, and
    /// 0.004 gives 0, which leaves the confirm button disabled.
    /// </summary>
    [Theory]
    [InlineData(0.999f, 99, true)]
    [InlineData(0.004f, 0, false)]
    [InlineData(0.5f, 50, true)]
    [InlineData(1f, 100, true)]
    public void The_slider_sets_the_age_and_only_a_non_zero_age_can_be_confirmed(float value, int age, bool confirmable)
    {
        using var env = new ShellTestEnv();
        using var host = new HeadlessHost();
        var gate = Open(host);
        Assert.Equal("0", gate.uiAgeText!.text);
        Assert.False(gate.uiConfirmBtn!.interactable);
        gate.uiSlider!.value = value;
        Assert.Equal(age, gate.age);
        Assert.Equal(age.ToString(), gate.uiAgeText.text);
        Assert.Equal(confirmable, gate.uiConfirmBtn.interactable);
    }

    /// <summary>
    /// The rows fit a track 500 units wide centred on x = 0: 125 / 500 + 0.5 = 0.75. Taps beyond
    /// either end, at -300 and 280, are clamped to 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(-300f, 0f, 0)]
    [InlineData(125f, 0.75f, 75)]
    [InlineData(280f, 1f, 100)]
    public void A_tap_on_the_card_moves_the_slider_to_that_place(float x, float slider, int age)
    {
        using var env = new ShellTestEnv();
        using var host = new HeadlessHost();
        var gate = Open(host);
        // Starts away from all three expected values, so a tap that does nothing fails every row.
        gate.uiSlider!.value = 0.3f;
        host.Tap(new Vector2(x, 250));
        Assert.Equal(slider, gate.uiSlider.value, 3);
        Assert.Equal(age, gate.age);
        Assert.Contains(env.Log, l => l.Contains("OnPointerClick evenData.position: (" + x.ToString("0.0") + ", 250.0)"));
    }

    [Fact]
    public void Confirming_stores_the_age_and_closes_and_the_gate_never_comes_again()
    {
        using var env = new ShellTestEnv();
        using var host = new HeadlessHost();
        var done = 0;
        var gate = Open(host, () => done++);
        // The range leaves room for drag rounding; 10 units right of the centre is about 52 on a
        // 500-unit track.
        host.Drag(HeadlessHost.CenterOf(gate.uiSlider!.gameObject) - new Vector2(250, 0), HeadlessHost.CenterOf(gate.uiSlider.gameObject) + new Vector2(10, 0));
        Assert.InRange(gate.age, 49, 53);
        host.Tap(gate.uiConfirmBtn!.gameObject);
        host.Step();
        Assert.Equal(1, done);
        Assert.Null(host.Find("VXAgeGate"));
        Assert.Equal(gate.age, env.Env.Store.GetInt(AgeGateController.Prefs_AgeGate_Age));
        Assert.False(AgeGateController.Instance.AgeGateOn());

        // With an age stored no dialog is built, yet the callback must still run, or a caller
        // waiting on it would hang.
        Assert.Null(VXAgeGate.ShowAgeGate(host.Canvas.transform, "", () => done++));
        host.Step();
        Assert.Equal(2, done);
        Assert.Null(host.Find("VXAgeGate"));
    }

    [Fact]
    public void Confirming_without_an_age_shakes_and_the_back_key_closes_without_an_age()
    {
        using var env = new ShellTestEnv();
        using var host = new HeadlessHost();
        var done = 0;
        var gate = Open(host, () => done++);
        // Called directly because the button is not interactable at age 0.
        gate.OnConfirmBtnClick();
        Assert.True(gate.uiShakeAni!.IsPlaying("Shake"));
        host.AdvanceSeconds(1f);
        Assert.False(gate.uiShakeAni.IsPlaying("Shake"));
        Assert.True(host.IsVisible("VXAgeGate"));

        // Backing out also runs the callback but stores nothing, so AgeGateOn stays true and the
        // gate can be shown again.
        host.Back();
        host.Step();
        Assert.Equal(1, done);
        Assert.Null(host.Find("VXAgeGate"));
        Assert.True(AgeGateController.Instance.AgeGateOn());
        Assert.False(env.Env.Store.HasKey(AgeGateController.Prefs_AgeGate_Age));
    }

    [Fact]
    public void The_privacy_link_opens_in_the_browser_and_the_child_test_uses_the_configured_age()
    {
        using var env = new ShellTestEnv();
        using var host = new HeadlessHost();
        var gate = Open(host);
        host.Tap(gate.uiPriacyBtn!.gameObject);
        Assert.Equal("https://example.org/privacy", Assert.Single(env.Launched).args[0]);

        ShellConfig.ForChildAge = () => 13;
        // With no age stored the player does not count as a child. After that the test is strict:
        // 12 is below 13, while 13 itself is not.
        Assert.False(AgeGateController.Instance.IsADForChild());
        AgeGateController.Instance.SetUserAge(12);
        Assert.True(AgeGateController.Instance.IsADForChild());
        AgeGateController.Instance.SetUserAge(13);
        Assert.False(AgeGateController.Instance.IsADForChild());
    }
}
