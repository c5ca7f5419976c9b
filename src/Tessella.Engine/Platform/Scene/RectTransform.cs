namespace Tessella.Platform;

/// <summary>
/// The transform of every object: the whole layout rectangle API lives on <see cref="Transform"/>, so code
/// may hold either type. <c>gameObject.transform</c> is always one of these.
/// </summary>
public sealed class RectTransform : Transform
{
}
