using System.Numerics;

namespace Tessella.Platform;

/// <summary>
/// The simulated network's window into the game: a full-canvas graphic kept in front of everything that
/// draws the banner and any full-screen ad, runs the ad's countdown, and takes every press while a
/// full-screen ad is up (so nothing behind it reacts). A tap on the banner counts as a click.
/// </summary>
public sealed class SimAdView : Graphic, IPointerClickHandler, IAnimating
{
    public const string ObjectName = "SimAdNetwork";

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
        return view;
    }

    /// <summary>A full-screen ad counts down.</summary>
    public bool IsAnimating => SimAdScreen.Current != null;

    public override void Update()
    {
        var dt = Math.Min(Time.unscaledDeltaTime, 1f / 3f);
        SimAdScreen.Update(dt, gameObject.World?.Input.Raw ?? default);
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
