using System.Numerics;

namespace Tessella.UI;

/// <summary>
/// The frame every game pop-up shares: a dimmed backdrop that swallows taps, a box (shadow and rounded
/// panel) that scales up with a small overshoot, a title ribbon, and a content node (the buttons, mostly)
/// that slides up once the box is in place. Built on <see cref="LayoutKit"/> so pop-ups match the screens.
/// </summary>
public static class DialogKit
{
    public sealed class Popup
    {
        public required GameObject Root;
        public required GameObject Box;
        public required Image Panel;
        public required GameObject Actions;
        public Text? Title;
    }

    /// <summary>Root filling the canvas with view <typeparamref name="T"/>, a dim layer and a centred box.</summary>
    public static (T view, Popup popup) Build<T>(string name, Vector2 size, string? title, float y = 0, string ribbon = UITheme.Blue)
        where T : UIDialog, new()
    {
        var root = new GameObject(name);
        LayoutKit.Stretch(root.transform);
        var view = root.AddComponent<T>();
        LayoutKit.Dim(root.transform);
        var box = LayoutKit.Node("Box", root.transform, new Vector2(0, y), size);
        var panel = LayoutKit.Panel(box.transform, "Panel", Vector2.Zero, size);
        var actions = LayoutKit.Node("Actions", box.transform, new Vector2(0, -size.Y / 2 + 100), new Vector2(size.X, 160));
        var popup = new Popup { Root = root, Box = box, Panel = panel, Actions = actions };
        if (title != null) popup.Title = Ribbon(box.transform, title, size.Y / 2 - 6, ribbon);
        return (view, popup);
    }

    /// <summary>The show animations of a pop-up: box scale-up, then the actions slide in.</summary>
    public static void Animate(UIDialog view, Popup popup) => view.anims = LayoutKit.PopupAnimations(popup.Box, popup.Actions);

    public const float RibbonWidth = 500;

    /// <summary>A coloured ribbon across the top edge of a box, holding the title.</summary>
    public static Text Ribbon(Transform box, string title, float y, string colour = UITheme.Blue, float width = RibbonWidth)
    {
        var img = LayoutKit.Image(box, "Ribbon", "ui_title_banner", new Vector2(0, y), new Vector2(width, 120));
        if (colour != UITheme.Blue || img.sprite == null) img.color = img.sprite == null ? LayoutKit.ColourOf(colour) : Color.white;
        var text = LayoutKit.Title(img.transform, "Title", title, new Vector2(0, 8), 460, UITheme.FontHeading);
        FitRibbonTitle(text, width);
        return text;
    }

    /// <summary>The title on the band, clear of its rim and the tails (the band is the picture less about 56 units each side).</summary>
    private static void FitRibbonTitle(Text title, float ribbonWidth)
    {
        var half = ribbonWidth / 2 - 56 - 18;
        LayoutKit.FitTitle(title, -half, half);
    }

    /// <summary>A text field on an inset box that takes presses: typing goes to its label.</summary>
    public static Tessella.Game.EditorTextField TextField(Transform parent, string name, string labelName, Vector2 pos, Vector2 size, Vector2 labelSize, float fontSize, bool wrap = false)
    {
        var frame = LayoutKit.Image(parent, name, "ui_rounded", pos, size, UITheme.PanelInset, raycast: true);
        var field = frame.gameObject.AddComponent<Tessella.Game.EditorTextField>();
        field.background = frame;
        var label = LayoutKit.Label(frame.transform, labelName, "", Vector2.Zero, labelSize, fontSize, UITheme.Ink);
        if (wrap) label.horizontalOverflow = HorizontalWrapMode.Wrap;
        field.label = label;
        return field;
    }

    /// <summary>A body text that wraps inside its box.</summary>
    public static Text Body(Transform parent, string name, string text, Vector2 pos, Vector2 size, float fontSize = UITheme.FontBody, Color? color = null)
    {
        var t = LayoutKit.Label(parent, name, text, pos, size, fontSize, color ?? UITheme.Ink);
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        t.lineSpacing = 1.1f;
        return t;
    }

    /// <summary>The label text of a kit button (its shadow copy follows it).</summary>
    public static Text? ButtonText(Button button)
    {
        var text = button.transform.Find("Text")?.GetComponent<Text>();
        var shadow = button.transform.Find("Label")?.GetComponent<Text>();
        if (text != null && shadow != null && text.GetComponent<TextShadowLink>() == null)
            text.gameObject.AddComponent<TextShadowLink>().shadow = shadow;
        return text;
    }

    /// <summary>A round close button at the box's top-right corner; the box's ribbon is narrowed so its tail ends
    /// short of the button instead of showing its notch under it.</summary>
    public static Button CloseButton(Transform box, Vector2 boxSize, Action onClick)
    {
        const float size = 84;
        var at = new Vector2(boxSize.X / 2 - 30, boxSize.Y / 2 - 30);
        if (box.Find("Ribbon") is { } ribbon && ribbon.sizeDelta.X / 2 > at.X - size / 2 - 6)
        {
            var width = 2 * (at.X - size / 2 - 6);
            ribbon.sizeDelta = new Vector2(width, ribbon.sizeDelta.Y);
            if (ribbon.Find("Title")?.GetComponent<Text>() is { } title) FitRibbonTitle(title, width);
        }
        return LayoutKit.IconButton(box, "Close", "close", at, size, UITheme.Red, onClick);
    }

    /// <summary>Slowly turning light rays behind a prize picture.</summary>
    public static Image Rays(Transform parent, Vector2 pos, float size)
    {
        var rays = LayoutKit.Image(parent, "Rays", "ui_rays", pos, new Vector2(size, size), new Color(1, 0.93f, 0.55f, 0.75f));
        var spin = rays.gameObject.AddComponent<TweenRotation>();
        spin.from = Vector3.Zero;
        spin.to = new Vector3(0, 0, -360);
        spin.duration = 12f;
        spin.style = UITweener.Style.Loop;
        return rays;
    }

    /// <summary>A gentle endless bob, for a prize that invites a tap.</summary>
    public static void Pulse(GameObject go, float amount = 1.06f, float seconds = 0.8f)
    {
        var t = go.AddComponent<TweenScale>();
        t.from = Vector3.One;
        t.to = new Vector3(amount, amount, 1);
        t.duration = seconds;
        t.style = UITweener.Style.PingPong;
        t.method = UITweener.Method.EaseInOut;
    }

    /// <summary>The progress bar: a frame and a fill anchored at its left edge; returns the fill.</summary>
    public static RectTransform ProgressBar(Transform parent, Vector2 pos, float width, float height = 44)
    {
        var frame = LayoutKit.Image(parent, "BarFrame", "ui_progress_frame", pos, new Vector2(width + 16, height + 16));
        if (frame.sprite == null) frame.color = UITheme.BarTint;
        var rt = LayoutKit.Node("Bar", frame.transform, Vector2.Zero, new Vector2(width, height)).transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0, 0.5f);
        rt.pivot = new Vector2(0, 0.5f);
        rt.anchoredPosition = new Vector2(8, 0);
        // The picture of the fill, on the bar's rectangle but never narrower than tall.
        var fill = LayoutKit.Image(rt, "Fill", "ui_progress_fill", Vector2.Zero, new Vector2(width, height));
        if (fill.sprite == null) fill.color = UITheme.Primary;
        var look = fill.transform;
        look.anchorMin = look.anchorMax = look.pivot = new Vector2(0, 0.5f);
        look.anchoredPosition = Vector2.Zero;
        fill.gameObject.AddComponent<ProgressFillLook>().fill = rt;
        return rt;
    }
}
