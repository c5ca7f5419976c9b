namespace Tessella.UI;

/// <summary>A chart's columns and the room they stand in (canvas units, the bottom edge at <see cref="Bottom"/>).</summary>
public sealed class StatsChart
{
    public List<StatsBar> Bars = new();
    public float Width, Height, Bottom;
    public Text? Readout;
    public Text? Scale;
    public Color FillColour = UITheme.Primary;
    /// <summary>The column the pointer or the focus stands on, or -1.</summary>
    public int Lit = -1;
}
