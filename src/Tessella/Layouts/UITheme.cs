namespace Tessella.UI;

/// <summary>
/// The one look of every screen and pop-up: palette, type sizes, spacing and animation timings. Layouts
/// take every number from here so the game reads as one piece; change the look here, not in a layout.
/// </summary>
public static class UITheme
{
    // Canvas
    public const float CanvasWidth = 720f;
    public const float CanvasHeight = 1280f;

    // Palette, matching the art set: a sky-to-lavender backdrop, white panels, navy ink, candy buttons.
    public static readonly Color BackgroundTop = Hex("#5EB8FF");
    public static readonly Color BackgroundBottom = Hex("#A98BFF");
    public static readonly Color Panel = Hex("#FFFFFF");
    public static readonly Color PanelInset = Hex("#EAF0FF");
    public static readonly Color Overlay = new(0.10f, 0.06f, 0.25f, 0.55f);
    public static readonly Color BarTint = new(0.14f, 0.10f, 0.36f, 0.22f);

    /// <summary>Colour names of the "ui_button_{name}" / "ui_panel_{name}" sprites.</summary>
    public const string Green = "green", Blue = "blue", Orange = "orange", Red = "red", Purple = "purple",
        Yellow = "yellow", Pink = "pink", Grey = "grey";

    public static readonly Color Primary = Hex("#4CCB5E");      // Play, Next, confirm
    public static readonly Color Secondary = Hex("#FF9A2A");    // Retry, warm actions
    public static readonly Color Accent = Hex("#3D8BFF");       // daily, info
    public static readonly Color Rotate = Hex("#9C62F2");       // the rotate modes
    public static readonly Color Danger = Hex("#F5505F");       // badges, close
    public static readonly Color Star = Hex("#FFC83A");
    public static readonly Color Locked = Hex("#A3A9C4");

    public static readonly Color Ink = Hex("#2B3262");
    public static readonly Color InkSoft = Hex("#6A71A0");
    public static readonly Color TextLight = Hex("#FFFFFF");
    public static readonly Color TextShadow = new(0.10f, 0.06f, 0.25f, 0.35f);
    public static readonly Color Highlight = Hex("#64FF00");

    // Type sizes (canvas units)
    public const float FontHuge = 84f;
    public const float FontTitle = 60f;
    public const float FontHeading = 46f;
    public const float FontButton = 40f;
    public const float FontBody = 32f;
    public const float FontSmall = 26f;
    public const float FontBadge = 24f;

    // Spacing
    public const float Margin = 40f;
    public const float Gap = 24f;
    public const float ButtonHeight = 112f;
    public const float SmallButton = 96f;
    public const float IconButton = 88f;
    public const float BadgeSize = 46f;
    public const float TopBarHeight = 150f;
    public const float PanelWidth = 600f;
    /// <summary>Height kept free at the bottom of every screen for the ad banner.</summary>
    public const float BannerReserve = 100f;
    /// <summary>Lowest y a screen's controls reach (canvas units, origin at the centre).</summary>
    public const float ContentBottom = -CanvasHeight / 2 + BannerReserve;

    // Feedback of buttons
    public const float HoverScale = 1.04f;
    public const float PressScale = 0.94f;
    public const float PressDarken = 0.85f;

    // Show/close animations: scale-up of the panel, slide-in of the content, played one after another.
    public const float ScaleInTime = 0.22f;
    public const float SlideInTime = 0.24f;
    public const float ScreenSlideTime = 0.15f;
    public const float SlideDistance = 140f;

    public static Color Hex(string hex) => Color.FromHex(hex) ?? Color.white;

    public static Color Darken(Color c, float by) => new(c.r * by, c.g * by, c.b * by, c.a);
}
