namespace VX;

/// <summary>Shows and hides an ad-break overlay that is a scene object.</summary>
public sealed class GameObjectAdBreakPresenter : IAdBreakPresenter
{
    public void Attach(object overlay, object? canvas)
    {
        if (overlay is not GameObject go) return;
        var t = go.transform;
        if (canvas is GameObject parent && parent != null) t.SetParent(parent.transform, false);
        t.localPosition = System.Numerics.Vector3.Zero;
        t.localScale = System.Numerics.Vector3.One;
        t.SetAsLastSibling();
        // While it shows, no key reaches the game it covers.
        if (go.GetComponent<KeyCover>() == null) go.AddComponent<KeyCover>();
        go.SetActive(false);
    }

    public void Show(object overlay)
    {
        if (overlay is not GameObject go || go == null) return;
        go.SetActive(true);
        go.transform.SetAsLastSibling();
    }

    public void Hide(object overlay)
    {
        if (overlay is GameObject go && go != null) go.SetActive(false);
    }

    public bool IsAlive(object overlay) => overlay is not GameObject go || go != null;
}
