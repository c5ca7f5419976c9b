using System.Numerics;

namespace Tessella.Platform;

/// <summary>Measures text the way the host will draw it; the headless host uses an approximation.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in canvas units of one line of text at the given font size.</summary>
    Vector2 Measure(string text, float fontSize);
}
