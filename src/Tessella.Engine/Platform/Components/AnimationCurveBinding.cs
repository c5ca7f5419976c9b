namespace Tessella.Platform;

/// <summary>One keyframed curve of a clip: the object at <see cref="path"/> (relative, "" = the animated object itself).</summary>
public sealed class AnimationCurveBinding(string path, AnimatedProperty property, AnimationCurve curve)
{
    public string path { get; } = path;
    public AnimatedProperty property { get; } = property;
    public AnimationCurve curve { get; } = curve;
}
