/*
 * Opens a dialog in a fresh scene, samples the inspector's tree during the opening, then presses
 * the sampled button and compares the answer with what the press did. The theory repeats this at
 * twenty moments per button, each with its own environment and host, because a press changes the
 * scene and would spoil later samples. Disagreements are gathered over the whole loop, so one
 * failure message names every bad frame.
 */
using Tessella.Diagnostics;
using Tessella.Tests.UI;
using Tessella.UI;

namespace Tessella.Tests.EndToEnd;

/// <summary>The inspector's "interactable" is what a press at the object's centre does in that very frame.</summary>
public class InteractableTruthTests
{
    public static TheoryData<string, string, string> Dialogs => new()
    {
        // opener, the button, the view that a working press closes
        { "options", "UITipOptions/Box/Actions/OK", "UITipOptions" },
        { "options", "UITipOptions/Box/Close", "UITipOptions" },
        { "quit", "VXQuitWindow/Box/Cancel", "VXQuitWindow" },
    };

    private static void Open(UIControl c, string what)
    {
        if (what == "options") c.uihome.Option();
        else VX.AdLogicManager.Instance.ShowQuit();
    }

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void While_a_dialog_opens_its_buttons_are_interactable_only_when_a_press_would_act(string opener, string button, string view)
    {
        var disagreements = new List<string>();
        var ready = false;
        for (var k = 0; k < 40; k += 2)
        {
            using var env = TestEnv.Fresh();
            using var noAds = NoAds.On();
            var (host, c) = MainScene.Start();
            using var _ = host;
            VX.AdLogicManager.Instance.canvasGo = host.Canvas;
            Open(c, opener);
            // Samples fall after 1, 3, 5 and so on up to 39 frames.
            host.Step(k + 1);
            var tree = UiTree.Collect(host.World, p => p, 720, 1280);
            var node = tree.Objects.LastOrDefault(o => o.Path.EndsWith(button));
            var said = node?.Interactable ?? false;
            var target = node == null ? null : host.Find(node.Path);
            if (target == null) { if (said) disagreements.Add($"frame {k}: listed but missing"); continue; }
            host.Tap(target);
            host.AdvanceSeconds(1.5f);
            var acted = !host.IsVisible(view);
            // Just this direction counts as a disagreement: a press that acts although the tree
            // said no is not recorded.
            if (said && !acted) disagreements.Add($"frame {k}: interactable, yet the press was ignored");
            ready |= said;
        }
        Assert.True(disagreements.Count == 0, string.Join("; ", disagreements));
        // Without this check, a tree that never reported the button as interactable would pass.
        Assert.True(ready, "never interactable once open");
    }
}
