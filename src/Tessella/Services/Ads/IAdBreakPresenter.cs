namespace VX;

/// <summary>Shows and hides the ad-break overlay object the hook created.</summary>
public interface IAdBreakPresenter
{
    /// <summary>Places a newly created overlay under the ad canvas, in front, hidden.</summary>
    void Attach(object overlay, object? canvas);
    void Show(object overlay);
    void Hide(object overlay);
    /// <summary>Whether the object still exists (it may have been destroyed).</summary>
    bool IsAlive(object overlay);
}
