/*
 * Builds the common parts of the service pop-ups in code, so that they share colours, sprites and
 * proportions. A layout starts with Root, puts a Card on it and adds labels and buttons to the box
 * that Card returns. Children added later lie on top of earlier ones, so the order of the AddChild
 * calls matters. No state is kept apart from the fixed palette.
 */
using System.Numerics;

namespace VX;

/// <summary>The shared look of the service pop-ups: dimmed backdrop, white rounded card, title, body, pill buttons.</summary>
public static class ShellLayouts
{
    /// <summary>
    /// The palette is parsed when the class is initialized; .Value would throw there if FromHex
    /// gave null for a mistyped colour.
    /// </summary>
    public static readonly Color Ink = Color.FromHex("#3A3560")!.Value;
    public static readonly Color SoftInk = Color.FromHex("#66628A")!.Value;
    public static readonly Color Accent = Color.FromHex("#51C5C1")!.Value;
    public static readonly Color Muted = Color.FromHex("#A9A9A9")!.Value;
    public static readonly Color Danger = Color.FromHex("#F5505F")!.Value;

    /// <summary>A full-screen root with a dim backdrop that takes every press behind the pop-up.</summary>
    public static GameObject Root(string name, float dim = 0.55f)
    {
        // Created without a parent; the caller attaches it. The dim argument is the backdrop's
        // alpha, from 0 (clear) to 1 (solid).
        var root = new GameObject(name);
        Stretch(root.transform);
        var bg = root.AddComponent<Image>();
        bg.sprite = SpriteAtlas.GetSprite("ui_white");
        bg.color = new Color(0.06f, 0.05f, 0.16f, dim);
        return root;
    }

    /// <summary>
    /// Anchors on opposite corners with no extra size make the element exactly as large as its
    /// parent, and it follows when the parent is resized.
    /// </summary>
    public static void Stretch(Transform t)
    {
        t.anchorMin = Vector2.Zero;
        t.anchorMax = Vector2.One;
        t.sizeDelta = Vector2.Zero;
        t.anchoredPosition = Vector2.Zero;
    }

    /// <summary>The card of a pop-up: a soft shadow and the white rounded panel; content goes on top of it.</summary>
    public static GameObject Card(GameObject parent, Vector2 size, string name = "Box")
    {
        var box = parent.AddChild(name, size);
        // Added before the card so that it lies behind it. The extra 48 leaves 24 on each side: a
        // 600 by 400 card gets a 648 by 448 shadow, moved by -12 in y.
        var shadow = box.AddChild("Shadow", size + new Vector2(48, 48), new Vector2(0, -12)).AddComponent<Image>();
        shadow.sprite = SpriteAtlas.GetSprite("ui_shadow_soft");
        shadow.type = Image.Type.Sliced;
        shadow.color = new Color(0, 0, 0, 0.35f);
        // The shadow reaches beyond the card and must not catch presses there.
        shadow.raycastTarget = false;
        var card = box.AddChild("Card");
        Stretch(card.transform);
        var img = card.AddComponent<Image>();
        img.sprite = SpriteAtlas.GetSprite("ui_dialog");
        img.type = Image.Type.Sliced;
        // Returns the outer box, not the white panel, so content added to it follows both and is
        // drawn above them.
        return box;
    }

    public static Text Label(GameObject parent, string name, string text, int size, Color color, Vector2 box, Vector2 at,
        TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = parent.AddChild(name, box, at).AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        t.resizeTextForBestFit = true;
        // Long text may shrink to half its size but not below 12: 35 allows 17, 20 allows 12. Pass
        // a size of at least 12, or the minimum exceeds the maximum.
        t.resizeTextMinSize = Math.Max(12, size / 2);
        t.resizeTextMaxSize = size;
        return t;
    }

    /// <summary>A pill button: a rounded white sprite tinted with <paramref name="bg"/> and a centred label.</summary>
    public static Button PillButton(GameObject parent, string name, string label, Color bg, Vector2 size, Vector2 at, int fontSize = 35)
    {
        var go = parent.AddChild(name, size, at);
        var img = go.AddComponent<Image>();
        img.sprite = SpriteAtlas.GetSprite("ui_rounded");
        img.type = Image.Type.Sliced;
        img.color = bg;
        var btn = go.AddComponent<Button>();
        btn.targetGraphic = img;
        btn.pressedScale = 0.95f;
        // The label is smaller than the pill to keep text off the rounded ends: 300 by 100 leaves
        // 276 by 88, or 12 at each side and 6 above and below.
        var text = Label(go, "Text", label, fontSize, Color.white, size - new Vector2(24, 12), Vector2.Zero);
        text.fontStyle = FontStyle.Bold;
        return btn;
    }

    /// <summary>A round icon button (close).</summary>
    public static Button IconButton(GameObject parent, string name, string icon, string sprite, Vector2 size, Vector2 at)
    {
        var go = parent.AddChild(name, size, at);
        var img = go.AddComponent<Image>();
        img.sprite = SpriteAtlas.GetSprite(sprite);
        var btn = go.AddComponent<Button>();
        btn.targetGraphic = img;
        btn.pressedScale = 0.92f;
        // The icon takes half the button's size, 40 in an 80 button. It ignores presses so that
        // they reach the button's own image.
        var i = go.AddChild("Icon", size * 0.5f).AddComponent<Image>();
        i.sprite = SpriteAtlas.GetSprite(icon);
        i.raycastTarget = false;
        return btn;
    }

    /// <summary>
    /// Changes the first Text found below the button, even on an inactive child. A button without
    /// one, such as that of IconButton, is left as it is.
    /// </summary>
    public static void SetLabel(Button b, string text)
    {
        var t = b.GetComponentInChildren<Text>(true);
        if (t != null) t.text = text;
    }
}
