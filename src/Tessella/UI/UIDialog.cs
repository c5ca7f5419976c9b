using System.Collections;
using System.Numerics;

namespace Tessella.UI;

/// <summary>
/// A game view with show and close animations from its layout: <see cref="anims"/> are played one after
/// another, forward on show (AfterShow comes after the last) and backwards on close or jump (the view
/// closes after slot 0). Empty slots are skipped; without animations (or with playAnim false) show and
/// close happen at once. A second show or close during an animation starts another chain.
/// </summary>
public class UIDialog : VXView
{
    public UITweener?[]? anims;

    private bool HasAnims => anims is { Length: > 0 };

    /// <summary>
    /// Views whose show or close steps a press could break (one that hides the view before its after-show
    /// step has run, or opens another view during its close) opt in: their controls are inert from the show
    /// until the after-show step has run, and during an animated close.
    /// </summary>
    protected virtual bool InertWhileMoving => false;

    /// <summary>Between a show and its after-show step, or in an animated close.</summary>
    public bool IsMoving { get; private set; }

    private void SetMoving(bool on)
    {
        IsMoving = on;
        if (!InertWhileMoving) return;
        var group = GetComponent<CanvasGroup>();
        if (group == null)
        {
            group = gameObject.AddComponent<CanvasGroup>();
            // Held off only while it moves: the buttons keep their colours.
            group.showsDisabled = false;
        }
        group.interactable = !on;
    }

    protected override void AfterShowDone() => SetMoving(false);

    public override void Show(bool playAnim)
    {
        SetMoving(true);
        gameObject.SetActive(true);
        AdaptiveScreen();
        sonDialog = null;
        floatSonDialog.Clear();
        MakeRelationship();
        StartBeforeShow();
        AnimateShow(playAnim);
    }

    /// <summary>The animated part of a show: the forward slots, then the after-show routine.</summary>
    protected void AnimateShow(bool playAnim)
    {
        if (playAnim && HasAnims) StartCoroutine(ShowAnims(0));
        else StartAfterShow();
    }

    private IEnumerator ShowAnims(int from)
    {
        var slots = anims!;
        for (int i = from; i < slots.Length; i++)
        {
            var tween = slots[i];
            if (tween == null) continue;
            tween.ResetToBeginning();
            tween.PlayForward();
            yield return Wait(tween);
        }
        StartAfterShow();
    }

    public override void Close(bool playAnim)
    {
        if (playAnim && HasAnims) { SetMoving(true); StartCoroutine(CloseAnims(DoAfterClose)); }
        else DoAfterClose();
    }

    public override void CloseToJump(bool playAnim)
    {
        // Without animations the jump still happens at once, as a close does.
        if (playAnim && HasAnims) { SetMoving(true); StartCoroutine(CloseAnims(DoCloseToJump)); }
        else DoCloseToJump();
    }

    private IEnumerator CloseAnims(Action then)
    {
        var slots = anims!;
        for (int i = slots.Length - 1; i >= 0; i--)
        {
            var tween = slots[i];
            if (tween == null) continue;
            tween.tweenFactor = 1f;
            tween.PlayReverse();
            yield return Wait(tween);
        }
        SetMoving(false);
        then();
    }

    /// <summary>A tween's full duration (loops included); an endless tween counts one loop.</summary>
    private static object Wait(UITweener tween)
    {
        var seconds = tween.FullDuration;
        if (float.IsInfinity(seconds)) seconds = tween.delay + tween.duration;
        return tween.ignoreTimeScale ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
    }

    /// <summary>
    /// Builds a view of type T from the stored layout <paramref name="name"/> (T's name when empty) under
    /// <paramref name="parent"/>, filling it; null (logged) when the layout or the component is missing.
    /// </summary>
    public static T? Create<T>(Transform parent, string? name = null) where T : VXView => CreateView<T>(parent, name);

    internal static T? CreateView<T>(Transform parent, string? name) where T : VXView
    {
        var layout = string.IsNullOrEmpty(name) ? typeof(T).Name : name;
        var go = Layouts.Instantiate(layout, parent);
        if (go == null) return null;
        go.transform.localPosition = Vector3.Zero;
        go.transform.localScale = Vector3.One;
        go.transform.sizeDelta = Vector2.Zero;
        var view = go.GetComponent<T>();
        if (view == null) GameLog.Error("Stored layout " + Layouts.Prefix + layout + " has no " + typeof(T).Name);
        return view;
    }
}
