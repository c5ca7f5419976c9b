/*
 * Starts the main scene in a fresh test environment, presses a fixed run of keys and writes the
 * path of the focused control to the xUnit output after each stage. Nothing is asserted, so the
 * test fails only when something throws, and its result is the printed trace.
 */
using Tessella.Tests.UI;
using Xunit.Abstractions;
namespace Tessella.Tests.Keys;
public class ScratchKeysTests(ITestOutputHelper o)
{
    [Fact]
    public void Scratch()
    {
        using var env = TestEnv.Fresh();
        var (host, c) = MainScene.Start();
        // A deconstructed variable cannot be declared with using, so this second local owns the
        // disposal of host. It is disposed before env, because using locals go in reverse order.
        using var _ = host;
        o.WriteLine("start: " + host.World.Focus.Focused?.transform.GetPath());
        foreach (var s in host.World.Focus.ControlsInReadingOrder()) o.WriteLine("  " + s.transform.GetPath());
        host.PressKey("Tab"); o.WriteLine("tab: " + host.World.Focus.Focused?.transform.GetPath());
        host.PressKey("Down"); o.WriteLine("down: " + host.World.Focus.Focused?.transform.GetPath());
        host.PressKey("Down"); o.WriteLine("down: " + host.World.Focus.Focused?.transform.GetPath());
        host.PressKey("Up"); host.PressKey("Up"); o.WriteLine("up up: " + host.World.Focus.Focused?.transform.GetPath());
        host.PressKey("Down"); host.PressKey("Enter"); host.AdvanceSeconds(1.5f);
        o.WriteLine("after enter: " + host.World.Focus.Focused?.transform.GetPath());
        foreach (var s in host.World.Focus.ControlsInReadingOrder()) o.WriteLine("  " + s.transform.GetPath());
        host.PressKey("Right"); host.PressKey("Right"); host.PressKey("Down"); host.PressKey("Right"); host.PressKey("Right");host.AdvanceSeconds(1f);
        o.WriteLine("r r d r r: " + host.World.Focus.Focused?.transform.GetPath());
        host.PressKey("Escape"); host.AdvanceSeconds(1.5f);
        o.WriteLine("esc: " + host.World.Focus.Focused?.transform.GetPath());
    }
}
