/*
 * Asks the player to agree or disagree to analytics and personalised ads, and closes only through
 * its own two buttons. Build assembles the layout and fills the public fields; Awake hooks the
 * buttons to the click handlers, and AfterShow marks the first showing as done. Each handler
 * passes the answer to DataGDPRConfirm and then closes the dialog.
 */
using System.Numerics;

namespace VX;

/// <summary>The consent dialog: shown once per install; the player's choice is stored at once.</summary>
public sealed class UIGDPRConfirmDialog : VXFloatDialog
{
    public const string ConsentText =
        "We use analytics and ads to keep Tessella free and to make it better.\n\n" +
        "With your consent we record how the game is played (levels started and finished, ads seen) " +
        "and show ads that may be personalised. The records carry no name or e-mail address.\n\n" +
        "You can play every level either way. Agree to allow this, or choose Disagree to keep " +
        "analytics and ads non-personalised.";

    public ScrollRect? mScrollRect;
    public Button? mDisagreeBtn;
    public Button? mAgreeBtn;

    public override void Awake()
    {
        // Scrolling stays off until AfterShow turns it on.
        if (mScrollRect != null) mScrollRect.enabled = false;
        mAgreeBtn?.onClick.AddListener(ClickAgree);
        mDisagreeBtn?.onClick.AddListener(ClickDisagree);
    }

    public override void AfterShow()
    {
        // Cleared on showing, not on answering: quitting without a choice still counts as having
        // been shown.
        DataGDPRConfirm.Instance.SetGDPRFirstShow(false);
        if (mScrollRect != null) mScrollRect.enabled = true;
    }

    public void ClickAgree()
    {
        // Stored before Close, so a close callback can already read the answer.
        DataGDPRConfirm.Instance.SetGDPRAgreeState(true);
        Close(true);
    }

    public void ClickDisagree()
    {
        DataGDPRConfirm.Instance.SetGDPRAgreeState(false);
        Close(true);
    }

    // The choice must be made with a button: the back key does nothing here.
    public override void Update() { }

    /// <summary>
    /// Emptied along with Update, so a direct call cannot close the dialog unanswered either.
    /// </summary>
    public override void BackKey() { }

    [StoredLayout("UIGDPRConfirmDialog")]
    public static GameObject Build()
    {
        var root = ShellLayouts.Root("UIGDPRConfirmDialog", dim: 0.7f);
        var d = root.AddComponent<UIGDPRConfirmDialog>();
        var box = ShellLayouts.Card(root, new Vector2(640, 860));
        ShellLayouts.Ribbon(box, new Vector2(640, 860), "Your privacy");
        var view = box.AddChild("Scroll View", new Vector2(560, 520), new Vector2(0, 40));
        var hit = view.AddComponent<Image>();
        hit.sprite = SpriteAtlas.GetSprite("ui_white");
        // Invisible, but gives the view a graphic that drags can hit.
        hit.color = Color.clear;
        view.AddComponent<RectMask2D>();
        var text = ShellLayouts.Label(view, "Content", ConsentText, 29, ShellLayouts.SoftInk, new Vector2(540, 520), Vector2.Zero, TextAnchor.UpperLeft);
        // Label turns best fit on, which would shrink the long text towards size 14 (29 / 2); off,
        // it keeps size 29 and overflows.
        text.resizeTextForBestFit = false;
        text.verticalOverflow = VerticalWrapMode.Overflow;
        // Grows the text's rectangle to its real height, from which the scroll range follows.
        var fitter = text.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // Pivot and anchors at the top edge make the text grow downwards and start at its first
        // line.
        text.transform.pivot = new Vector2(0.5f, 1f);
        text.transform.anchorMin = text.transform.anchorMax = new Vector2(0.5f, 1f);
        text.transform.anchoredPosition = Vector2.Zero;
        d.mScrollRect = view.AddComponent<ScrollRect>();
        d.mScrollRect.content = text.transform;
        d.mScrollRect.viewport = view.transform;
        d.mScrollRect.horizontal = false;
        d.mScrollRect.movementType = ScrollRect.MovementType.Clamped;
        d.mDisagreeBtn = ShellLayouts.PillButton(box, "Disagree", "Disagree", ShellLayouts.Muted, new Vector2(250, 92), new Vector2(-140, -340), 32);
        d.mAgreeBtn = ShellLayouts.PillButton(box, "Agree", "Agree", ShellLayouts.Accent, new Vector2(250, 92), new Vector2(140, -340), 32);
        return root;
    }
}
