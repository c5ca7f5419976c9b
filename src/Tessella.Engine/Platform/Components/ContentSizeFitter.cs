/*
 * Registers itself with the world's sizeFitters while enabled; Fit then measures the object and
 * writes the size of each axis that is not Unconstrained.
 */
using System.Numerics;

namespace Tessella.Platform;

/// <summary>Resizes the rectangle to what its layout group (or its text/image) prefers, per axis.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public enum FitMode { Unconstrained = 0, MinSize = 1, PreferredSize = 2 }
    public FitMode horizontalFit { get; set; }
    public FitMode verticalFit { get; set; }

    internal override void EngineEnable() => gameObject.world?.sizeFitters.Add(this);
    internal override void EngineDisable() => gameObject.world?.sizeFitters.Remove(this);

    /// <summary>
    /// An enabled layout group wins over a graphic, and reading its PreferredSize also arranges the
    /// children. With neither present the size stays as it is. MinSize and PreferredSize both apply
    /// the preferred size.
    /// </summary>
    internal void Fit()
    {
        Vector2 preferred;
        if (GetComponent<LayoutGroup>() is { enabled: true } g) preferred = g.PreferredSize;
        else if (GetComponent<Graphic>() is { } gr) preferred = new Vector2(gr.preferredWidth, gr.preferredHeight);
        else return;
        if (horizontalFit != FitMode.Unconstrained) transform.SetSizeWithCurrentAnchors(Platform.Axis.Horizontal, preferred.X);
        if (verticalFit != FitMode.Unconstrained) transform.SetSizeWithCurrentAnchors(Platform.Axis.Vertical, preferred.Y);
    }
}
