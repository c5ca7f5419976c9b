using System.Collections;

namespace VX;

/// <summary>
/// Base of every screen and pop-up: show and close with one-shot callbacks, the BeforeShow/AfterShow
/// hooks one frame later, the back chain (a closing view shows its son, else its parent), jumps, float
/// pop-ups registered over the top view, the back key polled every frame while visible, and a one-time
/// fit of the anchors to the screen's safe area. Views reference each other but never own each other.
/// Build view layouts stretched over their parent (anchors 0..1, size delta 0): the safe-area fit sets
/// the anchors only.
/// </summary>
public class VXView : Behaviour
{
    public VXView? parentDialog;
    public VXView? sonDialog;
    public List<VXView> floatSonDialog = new();
    public bool isAdaptive;

    public Callback? JumpToCallback { get; set; }
    public Callback? beforeShowCallback { get; set; }
    public Callback? afterShowCallback { get; set; }
    public Callback? afterCloseCallback { get; set; }
    public Callback? afterJumpToCallback { get; set; }

    // ---- float relationships ----

    public virtual void SignInFloatParentDialog(VXView parent) { }

    public virtual void SignInFloatSonDialog(VXView floatson)
    {
        floatson.SignInFloatParentDialog(this);
        floatSonDialog.Add(floatson);
    }

    public virtual void SignOutFloatSonDialog(VXView floatson) => floatSonDialog.Remove(floatson);

    public virtual void MakeRelationship() => CurrentTopDialog.Instance.mCurrentTopDialog = this;

    /// <summary>Once per view: the anchors span the safe area, as fractions of the screen.</summary>
    public virtual void AdaptiveScreen()
    {
        if (isAdaptive) return;
        var safe = Screen.safeArea;
        float w = Screen.width, h = Screen.height;
        transform.anchorMin = new System.Numerics.Vector2(safe.x / w, safe.y / h);
        transform.anchorMax = new System.Numerics.Vector2((safe.x + safe.width) / w, (safe.y + safe.height) / h);
        isAdaptive = true;
    }

    // ---- show ----

    public virtual void Show(bool playAnim)
    {
        gameObject.SetActive(true);
        AdaptiveScreen();
        sonDialog = null;
        floatSonDialog.Clear();
        MakeRelationship();
        StartBeforeShow();
        StartAfterShow();
    }

    /// <summary>
    /// Runs (and clears) beforeShowCallback now, then BeforeShow() one frame later. Every show passes here,
    /// so here the keyboard focus moves into the view as soon as one of its controls can take it.
    /// </summary>
    protected void StartBeforeShow()
    {
        KeyboardNavigation.current?.FocusFirstIn(gameObject);
        StartCoroutine(BeforeShowRoutine());
    }

    /// <summary>Runs (and clears) afterShowCallback now, then AfterShow() one frame later.</summary>
    protected void StartAfterShow() => StartCoroutine(AfterShowRoutine());

    private IEnumerator BeforeShowRoutine()
    {
        var cb = beforeShowCallback;
        beforeShowCallback = null;
        cb?.Invoke();
        yield return null;
        BeforeShow();
    }

    private IEnumerator AfterShowRoutine()
    {
        var cb = afterShowCallback;
        afterShowCallback = null;
        cb?.Invoke();
        yield return null;
        AfterShow();
        AfterShowDone();
    }

    /// <summary>Right after <see cref="AfterShow"/> has run.</summary>
    protected virtual void AfterShowDone() { }

    public virtual void BeforeShow() { }
    public virtual void AfterShow() { }

    // ---- close ----

    public virtual void Close(bool playAnim) => DoAfterClose();

    public virtual void DoAfterClose()
    {
        if (sonDialog != null) sonDialog.Show(true);
        else if (parentDialog != null) parentDialog.Show(true);
        RunAndClear(afterCloseCallback, () => afterCloseCallback = null);
        AfterClose();
        gameObject.SetActive(false);
    }

    public virtual void AfterClose() { }

    /// <summary>The back key: closes with animation unless a pop-up is registered over this view.</summary>
    public virtual void BackKey()
    {
        if (floatSonDialog.Count == 0) Close(true);
    }

    // ---- jump ----

    public virtual void JumpTo(VXView targetdialog)
    {
        JumpToCallback = () => targetdialog.Show(true);
        CloseToJump(true);
    }

    public virtual void CloseToJump(bool playAnim) => DoCloseToJump();

    public virtual void DoCloseToJump()
    {
        RunAndClear(JumpToCallback, () => JumpToCallback = null);
        RunAndClear(afterJumpToCallback, () => afterJumpToCallback = null);
        AfterClose();
        gameObject.SetActive(false);
    }

    /// <summary>The view's own close/back button.</summary>
    public virtual void DoClose() => BackKey();

    /// <summary>Hides the view's object.</summary>
    public virtual void InitWidgets() => gameObject.SetActive(false);

    // ---- plain helpers ----

    public bool GetDialogActiveSelf() => gameObject != null && !IsDestroyed && gameObject.activeSelf;
    public bool IsShow() => GetDialogActiveSelf();

    public void SetSonDialog(VXView son)
    {
        sonDialog = son;
        son.parentDialog = this;
    }

    public List<VXView> GetFloatSonDialog() => floatSonDialog;
    public void ClearFloatSonDialog() => floatSonDialog.Clear();

    public void SetBtnOnClick(Button? btn, Callback onclik)
    {
        if (btn == null || onclik == null) return;
        btn.onClick.AddListener(() => onclik());
    }

    /// <summary>The back-key poll; a view with a per-frame step of its own replaces it.</summary>
    public override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) BackKey();
    }

    /// <summary>One-shot callbacks are cleared before they run, so one that sets a new callback keeps it.</summary>
    protected static void RunAndClear(Callback? cb, Action clear)
    {
        clear();
        cb?.Invoke();
    }
}
