using System.Numerics;

namespace Tessella.Platform;

/// <summary>Roughly what a proportional font measures: half the size per character.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
}
