namespace Tessella.UI;

/// <summary>One column of a statistics chart: the press area (a focusable control), its track and its fill.</summary>
public sealed class StatsBar : Behaviour
{
    public int index;
    public Button? button;
    /// <summary>The chapter's level count (levels chart); unused by the days chart.</summary>
    public RectTransform? track;
    public RectTransform? fill;
    /// <summary>The daily puzzles' part of a day's wins, drawn over the bottom of the fill.</summary>
    public RectTransform? part;
    public Image? fillImage, trackImage;
    public Color trackColour;
}
