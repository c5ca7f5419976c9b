using System.Collections;

namespace Tessella.Game;

/// <summary>
/// The few view operations the game screen needs until it sits on the shared dialog base: show (with
/// the before-show hook one frame later and the after-show hook after that) and close.
/// </summary>
public abstract class HexScreenStandIn : Behaviour
{
    public Callback? afterCloseCallback { get; set; }

    public virtual void Show(bool playAnim)
    {
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        StartCoroutine(HookNextFrame(BeforeShow));
        StartCoroutine(HookNextFrame(AfterShow));
    }

    private static IEnumerator HookNextFrame(Action hook)
    {
        yield return null;
        hook();
    }

    public virtual void Close(bool playAnim)
    {
        var cb = afterCloseCallback;
        afterCloseCallback = null;
        cb?.Invoke();
        AfterClose();
        gameObject.SetActive(false);
    }

    public bool IsShow() => gameObject.activeSelf;

    public virtual void BeforeShow() { }
    public virtual void AfterShow() { }
    public virtual void AfterClose() { }
    public virtual void DoClose() { }
}
