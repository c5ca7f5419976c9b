using System.Numerics;
using Tessella.Art;
using Tessella.Audio;
using Tessella.Game;
using Tessella.Platform;

namespace Tessella.Desktop;

/// <summary>A simple home screen shown until the game's own screens exist: title, a board picture, buttons.</summary>
internal static class PlaceholderHome
{
    /// <summary>One stored layout over the backdrop, to look at a screen or pop-up on its own.</summary>
    public static void ShowLayout(Transform canvas, string name)
    {
        // Added before the layout, so the backdrop comes first among the two children.
        Img(canvas, "Backdrop", "ui_bg_gradient", Vector2.Zero, new Vector2(720, 1280));
        // Thrown, so the host says so and exits non-zero instead of showing an empty backdrop.
        if (Layouts.Instantiate(name, canvas) == null)
            throw new InvalidOperationException($"--layout: no stored layout named \"{name}\" (known: {string.Join(", ", Layouts.Names.OrderBy(n => n))})");
    }

    public static void Build(Transform canvas)
    {
        var root = canvas.gameObject.AddChild("UIHomePlaceholder", new Vector2(720, 1280));
        Img(root.transform, "Background", "ui_bg_gradient", Vector2.Zero, new Vector2(720, 1280));
        Img(root.transform, "Logo", "ui_logo", new Vector2(0, 330), new Vector2(300, 280));
        var banner = Img(root.transform, "Banner", "ui_title_banner", new Vector2(0, 130), new Vector2(560, 150));
        banner.type = Image.Type.Sliced;
        Label(banner.transform, "Title", "Tessella", 72, new Vector2(0, 14), new Vector2(440, 100));

        var play = Img(root.transform, "Play", "ui_button_green", new Vector2(0, -120), new Vector2(400, 124));
        play.type = Image.Type.Sliced;
        var button = play.gameObject.AddComponent<Button>();
        // The handler gives audible feedback only; it starts no level and changes no screen.
        button.onClick.AddListener(() => AudioOutput.Current.PlayEffect(SoundNames.Click));
        Img(play.transform, "Icon", "ui_icon_play", new Vector2(-120, 6), new Vector2(72, 72));
        Label(play.transform, "Label", "Play", 52, new Vector2(30, 10), new Vector2(240, 80));

        string[] modes = ["ui_mode_hexagon", "ui_mode_hexagon_rotate", "ui_mode_square", "ui_mode_square_rotate"];
        // Four cards, 164 units apart from centre to centre, give x = -246, -82, 82 and 246,
        // symmetric about 0. At 150 wide they leave gaps of 14; a fifth mode would need a new
        // start and step.
        for (var i = 0; i < modes.Length; i++)
        {
            var card = Img(root.transform, "Mode" + i, "ui_chapter_card", new Vector2(-246 + i * 164, -350), new Vector2(150, 170));
            card.type = Image.Type.Sliced;
            card.gameObject.AddComponent<Button>().onClick.AddListener(() => AudioOutput.Current.PlayEffect(SoundNames.Click));
            Img(card.transform, "Emblem", modes[i], new Vector2(0, 6), new Vector2(120, 120));
        }
        Img(root.transform, "Options", "ui_button_round_blue", new Vector2(-270, -540), new Vector2(110, 110));
        // The parent is looked up by the name given one line earlier, so renaming the button means
        // changing both strings; the same holds for Daily and Trophy.
        Img(root.transform.Find("Options")!, "Icon", "ui_icon_settings", new Vector2(0, 3), new Vector2(62, 62));
        Img(root.transform, "Daily", "ui_button_round_orange", new Vector2(0, -540), new Vector2(110, 110));
        Img(root.transform.Find("Daily")!, "Icon", "ui_icon_calendar", new Vector2(0, 3), new Vector2(62, 62));
        Img(root.transform, "Trophy", "ui_button_round_purple", new Vector2(270, -540), new Vector2(110, 110));
        Img(root.transform.Find("Trophy")!, "Icon", "ui_icon_trophy", new Vector2(0, 3), new Vector2(62, 62));
        // Can be asked for before the sound device is open: RaylibAudio remembers the loop and its
        // volume and starts it in Start.
        AudioOutput.Current.PlayMusic(SoundNames.MusicTitle, 0.6f);
    }

    /// <summary>
    /// Returns the Image rather than its object, so callers can set its type, hang a Button on it
    /// or use its transform as a parent.
    /// </summary>
    private static Image Img(Transform parent, string name, string sprite, Vector2 pos, Vector2 size)
    {
        var go = parent.gameObject.AddChild(name, size, pos);
        var img = go.AddComponent<Image>();
        img.sprite = SpriteAtlas.GetSprite(sprite);
        return img;
    }

    private static Text Label(Transform parent, string name, string text, int size, Vector2 pos, Vector2 box)
    {
        var go = parent.gameObject.AddChild(name, box, pos);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = TextAnchor.MiddleCenter;
        t.color = Color.white;
        return t;
    }
}
