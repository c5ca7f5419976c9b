using System.Collections;
using System.Numerics;

namespace VX;

/// <summary>
/// Stand-in for the service pop-up base until the shared dialog base is in: shown on top of its
/// siblings, closed by the back key, destroyed when it closes (running its close callback first).
/// </summary>
public abstract class ShellFloatDialog : Behaviour
{
    public Callback? afterCloseCallback { get; set; }
    public Callback? afterShowCallback { get; set; }

    public static T? Create<T>(Transform? parent, string name = "") where T : Component
    {
        if (string.IsNullOrEmpty(name)) name = typeof(T).Name;
        var go = Layouts.Instantiate(Layouts.Prefix + name, parent);
        if (go == null) return null;
        go.transform.localPosition = Vector3.Zero;
        go.transform.localScale = Vector3.One;
        go.transform.sizeDelta = Vector2.Zero;
        return go.GetComponent<T>();
    }

    public bool IsShow() => gameObject != null && gameObject.activeSelf;

    public virtual void Show(bool playAnim)
    {
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        var cb = afterShowCallback;
        afterShowCallback = null;
        cb?.Invoke();
        StartCoroutine(ShowHooks());
    }

    private IEnumerator ShowHooks()
    {
        yield return null;
        BeforeShow();
        AfterShow();
    }

    public virtual void Close(bool playAnim) => DoAfterClose();

    public virtual void DoAfterClose()
    {
        var cb = afterCloseCallback;
        afterCloseCallback = null;
        cb?.Invoke();
        AfterClose();
        gameObject.SetActive(false);
        Destroy(gameObject);
    }

    public virtual void BeforeShow() { }
    public virtual void AfterShow() { }
    public virtual void AfterClose() { }

    public virtual void BackKey() => Close(true);

    public override void Update()
    {
        if (Input.backKeyDown) BackKey();
    }
}
