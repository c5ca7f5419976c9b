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
        ShellLayouts.Ribbon(box, new Vector2(520, 300), "Ad break");
        ShellLayouts.Label(box, "Content", "The game continues right after a short ad.", 30, ShellLayouts.SoftInk,
            new Vector2(440, 100), new Vector2(0, -25));
        return root;
    }
}
