using System.Numerics;

namespace Tessella.UI;

/// <summary>
/// The building blocks every stored layout is made of, so all screens and pop-ups share one look
/// (<see cref="UITheme"/>) and one feel: rounded panels from the art set, buttons that swell under the
/// pointer and dip when pressed, titles with a soft shadow, count badges, page dots, and the show/close
/// animations (a scale-up, then a slide-in) that <see cref="UIDialog"/> plays one after another.
/// Positions are anchored positions in the parent (y up, centre anchors unless stated).
/// </summary>
public static class LayoutKit
{
    /// <summary>A sprite of the pool by name; none for no name.</summary>
    public static Sprite? SpriteOf(string? name) => string.IsNullOrEmpty(name) ? null : SpriteAtlas.GetSprite(name);

    // ---- nodes ----

    /// <summary>A plain rectangle under <paramref name="parent"/>, centred anchors.</summary>
    public static GameObject Node(string name, Transform? parent, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        var rt = go.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return go;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static GameObject Fill(string name, Transform? parent)
    {
        var go = Node(name, parent, Vector2.Zero, Vector2.Zero);
        Stretch(go.transform);
        return go;
    }

    public static void Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = Vector2.Zero;
    }

    /// <summary>Pins a rectangle to the top (+1) or bottom (−1) edge of its parent, full width.</summary>
    public static void PinEdge(RectTransform rt, int edge, float height)
    {
        float y = edge > 0 ? 1 : 0;
        rt.anchorMin = new Vector2(0, y);
        rt.anchorMax = new Vector2(1, y);
        rt.pivot = new Vector2(0.5f, y);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = new Vector2(0, height);
    }

    // ---- pictures ----

    /// <summary>An image; sliced automatically when its sprite has a border.</summary>
    public static Image Image(Transform parent, string name, string? sprite, Vector2 pos, Vector2 size, Color? color = null, bool raycast = false)
    {
        var go = Node(name, parent, pos, size);
        var img = go.AddComponent<Image>();
        img.sprite = SpriteOf(sprite);
        if (img.sprite != null && !img.sprite.Border.IsZero) img.type = Platform.Image.Type.Sliced;
        img.color = color ?? Color.white;
        img.raycastTarget = raycast;
        return img;
    }

    public static Image Icon(Transform parent, string name, string sprite, Vector2 pos, float size, Color? color = null)
    {
        var img = Image(parent, name, sprite, pos, new Vector2(size, size), color);
        img.preserveAspect = true;
        return img;
    }

    /// <summary>The full-screen backdrop of a screen.</summary>
    public static Image Background(Transform parent, string sprite = "ui_bg_gradient")
    {
        var img = Image(parent, "Background", sprite, Vector2.Zero, Vector2.Zero, raycast: true);
        Stretch(img.transform);
        if (img.sprite == null) img.color = UITheme.BackgroundTop;
        return img;
    }

    /// <summary>The dimming layer behind a pop-up; it also swallows taps meant for the screen underneath.</summary>
    public static Image Dim(Transform parent)
    {
        var img = Image(parent, "Dim", "ui_white", Vector2.Zero, Vector2.Zero, UITheme.Overlay, raycast: true);
        Stretch(img.transform);
        return img;
    }

    /// <summary>A rounded panel with a soft shadow under it.</summary>
    public static Image Panel(Transform parent, string name, Vector2 pos, Vector2 size, string sprite = "ui_dialog", bool shadow = true)
    {
        if (shadow)
        {
            var s = Image(parent, name + "Shadow", "ui_shadow_soft", pos + new Vector2(0, -10), size + new Vector2(56, 56), new Color(1, 1, 1, 0.9f));
            s.raycastTarget = false;
        }
        var panel = Image(parent, name, sprite, pos, size, raycast: true);
        if (panel.sprite == null) panel.color = UITheme.Panel;
        return panel;
    }

    // ---- text ----

    public static Text Label(Transform parent, string name, string text, Vector2 pos, Vector2 size,
        float fontSize = UITheme.FontBody, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = true)
    {
        var go = Node(name, parent, pos, size);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = (int)fontSize;
        t.color = color ?? UITheme.Ink;
        t.alignment = align;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A big white title with a soft drop shadow, for screen headers and over coloured art.</summary>
    public static Text Title(Transform parent, string name, string text, Vector2 pos, float width = 520, float fontSize = UITheme.FontTitle)
    {
        var size = new Vector2(width, fontSize * 1.5f);
        var shadow = Label(parent, name + "Shadow", text, pos + new Vector2(0, -4), size, fontSize, UITheme.TextShadow);
        var t = Label(parent, name, text, pos, size, fontSize, UITheme.TextLight);
        // The shadow copies the title whatever code later writes into it.
        t.gameObject.AddComponent<TextShadowLink>().shadow = shadow;
        return t;
    }

    /// <summary>
    /// Narrows a title (and its shadow) to the span from <paramref name="left"/> to <paramref name="right"/> of
    /// its bar, on one line, shrinking its text as far as needed (down to 55 %) so it never runs under a button.
    /// </summary>
    public static void FitTitle(Text title, float left, float right)
    {
        foreach (var t in new[] { title, title.GetComponent<TextShadowLink>()?.shadow })
        {
            if (t == null) continue;
            var rt = (RectTransform)t.transform;
            rt.anchoredPosition = new Vector2((left + right) / 2, rt.anchoredPosition.Y);
            rt.sizeDelta = new Vector2(right - left, rt.sizeDelta.Y);
            t.horizontalOverflow = HorizontalWrapMode.Overflow;
            t.resizeTextForBestFit = true;
            t.resizeTextMaxSize = (int)t.fontSize;
            t.resizeTextMinSize = (int)(t.fontSize * 0.55f);
        }
    }

    // ---- buttons ----

    /// <summary>
    /// A coloured button ("ui_button_{colour}") with a label and an optional icon left of it. It swells a
    /// little under the pointer and dips when pressed.
    /// </summary>
    public static Button Button(Transform parent, string name, string label, Vector2 pos, Vector2 size, string colour,
        Action? onClick, string? icon = null, float fontSize = UITheme.FontButton)
    {
        var img = Image(parent, name, "ui_button_" + colour, pos, size, raycast: true);
        if (img.sprite == null) img.color = ColourOf(colour);
        var btn = MakeButton(img, onClick);
        // A green text button is its dialog's confirming action: the keyboard focus starts on it.
        if (colour == UITheme.Green) btn.gameObject.AddComponent<ConfirmAction>();
        float textX = 0;
        if (icon != null)
        {
            float s = Math.Min(size.Y * 0.52f, 64);
            float total = s + 14 + EstimateWidth(label, fontSize);
            Icon(img.transform, "Icon", "ui_icon_" + icon, new Vector2(-total / 2 + s / 2, 4), s);
            textX = s / 2 + 7;
        }
        if (label.Length > 0)
        {
            Label(img.transform, "Label", label, new Vector2(textX, 6), size - new Vector2(24, 0), fontSize + 0, UITheme.TextShadow);
            Label(img.transform, "Text", label, new Vector2(textX, 9), size - new Vector2(24, 0), fontSize, UITheme.TextLight);
        }
        return btn;
    }

    /// <summary>A round coloured button holding a white icon ("ui_button_round_{colour}" + "ui_icon_{icon}").</summary>
    public static Button IconButton(Transform parent, string name, string icon, Vector2 pos, float size, string colour, Action? onClick)
    {
        var img = Image(parent, name, "ui_button_round_" + colour, pos, new Vector2(size, size), raycast: true);
        if (img.sprite == null) img.color = ColourOf(colour);
        var btn = MakeButton(img, onClick);
        Icon(img.transform, "Icon", "ui_icon_" + icon, new Vector2(0, 3), size * 0.56f);
        return btn;
    }

    /// <summary>Turns any image into a button with the kit's feedback.</summary>
    public static Button MakeButton(Image img, Action? onClick)
    {
        img.raycastTarget = true;
        var btn = img.gameObject.AddComponent<Button>();
        btn.targetGraphic = img;
        var cb = ColorBlock.defaultColorBlock;
        cb.normalColor = Color.white;
        cb.highlightedColor = Color.white;
        cb.pressedColor = new Color(UITheme.PressDarken, UITheme.PressDarken, UITheme.PressDarken, 1);
        cb.disabledColor = new Color(0.7f, 0.7f, 0.7f, 0.6f);
        cb.fadeDuration = 0.08f;
        btn.colors = cb;
        img.gameObject.AddComponent<ButtonFeedback>();
        if (onClick != null) btn.onClick.AddListener(onClick);
        return btn;
    }

    // ---- marks ----

    /// <summary>A red count badge; returns the badge object (hide it for 0) and its number text.</summary>
    public static (GameObject badge, Text number) Badge(Transform parent, Vector2 pos, float size = UITheme.BadgeSize)
    {
        var img = Image(parent, "Badge", "ui_badge", pos, new Vector2(size, size));
        if (img.sprite == null) img.color = UITheme.Danger;
        var t = Label(img.transform, "Num", "0", Vector2.Zero, new Vector2(size, size), UITheme.FontBadge, UITheme.TextLight);
        var fit = img.gameObject.AddComponent<CountBadgeFit>();
        fit.number = t;
        fit.size = size;
        return (img.gameObject, t);
    }

    /// <summary>A small red reminder dot.</summary>
    public static GameObject Dot(Transform parent, string name, Vector2 pos, float size = 30)
    {
        var img = Image(parent, name, "ui_red_dot", pos, new Vector2(size, size));
        if (img.sprite == null) img.color = UITheme.Danger;
        return img.gameObject;
    }

    /// <summary>A ribbon-like tag ("NEW") in a colour.</summary>
    public static GameObject Tag(Transform parent, string name, string text, Vector2 pos, string colour = UITheme.Red)
    {
        var img = Image(parent, name, "ui_panel_" + colour, pos, new Vector2(96, 44));
        if (img.sprite == null) img.color = ColourOf(colour);
        Label(img.transform, "Text", text, new Vector2(0, 1), new Vector2(96, 44), UITheme.FontBadge, UITheme.TextLight);
        return img.gameObject;
    }

    /// <summary>Page dots: each dot's first child is its "current page" mark, as the pagers expect.</summary>
    public static List<GameObject> PageDots(Transform parent, int count, Vector2 centre, float spacing = 40)
    {
        var dots = new List<GameObject>();
        float x0 = centre.X - (count - 1) * spacing / 2;
        for (int i = 0; i < count; i++)
        {
            var dot = Image(parent, "Dot" + (i + 1), "ui_page_dot_off", new Vector2(x0 + i * spacing, centre.Y), new Vector2(28, 28));
            Image(dot.transform, "On", "ui_page_dot_on", Vector2.Zero, new Vector2(28, 28)).gameObject.SetActive(i == 0);
            dots.Add(dot.gameObject);
        }
        return dots;
    }

    /// <summary>A star (or coin) counter pill for headers: icon plus number.</summary>
    public static Text Counter(Transform parent, string name, string icon, Vector2 pos, float width = 170)
    {
        var pill = Image(parent, name, "ui_rounded", pos, new Vector2(width, 64), new Color(1, 1, 1, 0.9f));
        Icon(pill.transform, "Icon", icon, new Vector2(-width / 2 + 34, 2), 52);
        return Label(pill.transform, "Num", "0", new Vector2(22, 0), new Vector2(width - 70, 60), UITheme.FontBody, UITheme.Ink);
    }

    // ---- screens ----

    /// <summary>Vertical place of the header's controls, from the header's centre.</summary>
    public const float HeaderY = -8f;

    /// <summary>A screen's header: back button at the left, title in the middle; returns the title text.</summary>
    public static Text Header(Transform screen, string title, Action? onBack, out RectTransform bar)
    {
        var go = Node("Header", screen, Vector2.Zero, Vector2.Zero);
        PinEdge(go.transform, +1, UITheme.TopBarHeight);
        bar = go.transform;
        if (onBack != null) IconButton(bar, "Back", "back", new Vector2(-300, HeaderY), UITheme.IconButton, UITheme.Orange, onBack);
        return Title(bar, "Title", title, new Vector2(0, HeaderY), 400, UITheme.FontHeading);
    }

    // ---- animations ----

    /// <summary>
    /// The pop-up's show animations: the panel scales up with a small overshoot, then
    /// <paramref name="content"/> (buttons, often) slides up into place. Closing plays them backwards.
    /// </summary>
    public static UITweener[] PopupAnimations(GameObject panel, GameObject? content = null)
    {
        var list = new List<UITweener>();
        var scale = panel.AddComponent<TweenScale>();
        scale.from = new Vector3(0.55f, 0.55f, 1);
        scale.to = Vector3.One;
        scale.duration = UITheme.ScaleInTime;
        scale.method = UITweener.Method.BackOut;
        scale.enabled = false;
        list.Add(scale);
        if (content != null) list.Add(SlideIn(content, new Vector2(0, -UITheme.SlideDistance), UITheme.SlideInTime));
        return list.ToArray();
    }

    /// <summary>A screen's show animation: its content slides in from the side it comes from.</summary>
    public static UITweener[] ScreenAnimations(GameObject content, float dx = 0, float dy = -60)
    {
        var alpha = content.AddComponent<CanvasGroup>();
        var fade = content.AddComponent<TweenAlpha>();
        fade.from = 0;
        fade.to = 1;
        fade.duration = UITheme.ScreenSlideTime;
        fade.enabled = false;
        return [fade, SlideIn(content, new Vector2(dx, dy), UITheme.ScreenSlideTime)];
    }

    public static TweenPosition SlideIn(GameObject go, Vector2 offset, float duration)
    {
        var p = go.transform.localPosition;
        var tween = go.AddComponent<TweenPosition>();
        tween.from = p + new Vector3(offset, 0);
        tween.to = p;
        tween.duration = duration;
        tween.method = UITweener.Method.EaseOut;
        tween.enabled = false;
        return tween;
    }

    // ---- helpers ----

    public static Color ColourOf(string colour) => colour switch
    {
        UITheme.Green => UITheme.Primary,
        UITheme.Orange => UITheme.Secondary,
        UITheme.Blue => UITheme.Accent,
        UITheme.Purple => UITheme.Rotate,
        UITheme.Red => UITheme.Danger,
        UITheme.Yellow => UITheme.Star,
        _ => UITheme.Locked,
    };

    private static float EstimateWidth(string text, float fontSize)
    {
        var m = GameWorld.Current?.TextMeasurer;
        return m != null ? m.Measure(text, fontSize).X : text.Length * fontSize * 0.55f;
    }
}
