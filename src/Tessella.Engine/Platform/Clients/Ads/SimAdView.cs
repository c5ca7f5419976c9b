using System.Numerics;

namespace Tessella.Platform;

/// <summary>
/// The simulated network's window into the game: a full-canvas graphic kept in front of everything that
/// draws the banner and any full-screen ad, runs the ad's countdown, and takes every press while a
/// full-screen ad is up (so nothing behind it reacts). A tap on the banner counts as a click.
/// Keys too: while a full-screen ad is up no key reaches the game; its close button is a real control that
/// takes the keyboard focus the moment it may be pressed, and Enter, Space or Escape close the ad as a tap
/// on it does (never before its countdown allows).
/// </summary>
public sealed class SimAdView : Graphic, IPointerClickHandler, IAnimating, IKeyCover
{
    public const string ObjectName = "SimAdNetwork";
    public const string CloseName = "AdClose";

    private Button? close;

    /// <summary>Builds the view as the last child of the world's root.</summary>
    public static SimAdView Create(GameWorld world)
    {
        var go = new GameObject(ObjectName);
        var view = go.AddComponent<SimAdView>();
        var t = go.transform;
        t.SetParent(world.Root.transform, false);
        t.anchorMin = Vector2.Zero;
        t.anchorMax = Vector2.One;
        t.offsetMin = Vector2.Zero;
        t.offsetMax = Vector2.Zero;
        t.SetAsLastSibling();
        view.close = CreateClose(t);
        return view;
    }

    /// <summary>An invisible button over the painted X: the focus ring and the UI tree find the X through it.</summary>
    private static Button CreateClose(RectTransform parent)
    {
        var go = new GameObject(CloseName);
        var t = go.transform;
        t.SetParent(parent, false);
        var x = SimAdLayout.CloseButton;
        t.anchorMin = t.anchorMax = new Vector2(0.5f, 0.5f);
        t.sizeDelta = new Vector2(x.width, x.height);
        t.anchoredPosition = x.center;
        go.AddComponent<Image>().color = new Color(1, 1, 1, 0);
        var button = go.AddComponent<Button>();
        button.transition = Selectable.Transition.None;
        button.onClick.AddListener(() => SimAdScreen.CloseCurrent());
        go.SetActive(false);
        return button;
    }

    public bool CoversKeys => SimAdScreen.Current != null;

    public void OnCoveredKey(string key)
    {
        if (key is KeyNames.Enter or KeyNames.Space or KeyNames.Escape) SimAdScreen.CloseCurrent();
    }

    /// <summary>A full-screen ad counts down.</summary>
    public bool IsAnimating => SimAdScreen.Current != null;

    public override void Update()
    {
        var dt = Math.Min(Time.unscaledDeltaTime, 1f / 3f);
        SimAdScreen.Update(dt, gameObject.World?.Input.Raw ?? default);
        ShowClose(SimAdScreen.Current is { CanClose: true });
    }

    private void ShowClose(bool show)
    {
        if (close == null || close.gameObject.activeSelf == show) return;
        close.gameObject.SetActive(show);
        if (show) gameObject.World?.Focus.FocusFirstIn(close.gameObject);
    }

    public override void LateUpdate()
    {
        // Screens and dialogs opened this frame must not end up above an ad.
        var parent = transform.parent;
        if (parent != null && transform.GetSiblingIndex() != parent.childCount - 1) transform.SetAsLastSibling();
    }

    public override bool Raycast(Vector2 worldPoint) =>
        SimAdScreen.Current != null || (SimAdScreen.BannerRect is { } banner && banner.Contains(worldPoint));

    public void OnPointerClick(PointerEventData eventData)
    {
        if (SimAdScreen.Current == null) SimAdScreen.VisibleBanner?.Click();
    }

    internal override void Draw(IRenderer renderer, float groupAlpha, GameWorld world) =>
        SimAdScreen.Draw(renderer, world.TextMeasurer);
}
