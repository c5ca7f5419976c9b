using System.Numerics;

namespace VX;

/// <summary>The short overlay shown around an interstitial, so the ad does not appear out of nowhere.</summary>
public sealed class VXAdBreak : VXFloatDialog
{
    [StoredLayout("VXAdBreak")]
    public static GameObject Build()
    {
        var root = ShellLayouts.Root("VXAdBreak", dim: 0.78f);
        root.AddComponent<VXAdBreak>();
        var box = ShellLayouts.Card(root, new Vector2(520, 300));
        var title = ShellLayouts.Label(box, "Title", "Ad break", 48, ShellLayouts.Ink, new Vector2(460, 70), new Vector2(0, 60));
        title.fontStyle = FontStyle.Bold;
        ShellLayouts.Label(box, "Content", "The game continues right after a short ad.", 30, ShellLayouts.SoftInk,
            new Vector2(440, 100), new Vector2(0, -50));
        return root;
    }
}
