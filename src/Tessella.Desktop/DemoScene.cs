/*
 * Draws one fixed, animated picture and answers presses on three buttons. The frame loop calls
 * Frame first, which advances the clock, starts the music and works out which button is held;
 * Render then builds the whole picture from that state and changes none of it. Coordinates have
 * their origin at the canvas centre with y upwards, so the canvas spans -360 to 360 by -640 to
 * 640. Later draws cover earlier ones, so the order in Render matters.
 */
using System.Numerics;
using Tessella.Audio;
using Tessella.Platform;

namespace Tessella.Desktop;

/// <summary>
/// A scene drawn straight through <see cref="IRenderer"/>: the backdrop, a hexagon board, a tray piece, buttons
/// and text. It exercises every renderer path (quads, 9-slices, rotation, tint, text, clips) without the engine.
/// </summary>
public sealed class DemoScene : IHostedGame
{
    private readonly HostServices host;
    private float time;
    private bool wasDown;
    private bool musicStarted;
    private int pressedButton = -1;

    public DemoScene(HostServices host) => this.host = host;

    /// <summary>
    /// A name with no sprite gives null, which the Draw helpers accept and pass on to the renderer.
    /// </summary>
    private Sprite? S(string name) => host.Sprites.TryGetValue(name, out var s) ? s : null;

    public void Frame(FrameInput input, float deltaSeconds)
    {
        time += deltaSeconds;
        if (!musicStarted) { host.Audio.PlayMusic(SoundNames.MusicTitle, 0.6f); musicStarted = true; }
        // Leaving the canvas with the button held counts as a release, and coming back in counts
        // as a new press with its own sound.
        var down = input.PointerDown && input.PointerInCanvas;
        if (down && !wasDown)
        {
            pressedButton = ButtonAt(input.PointerPosition);
            host.Audio.PlayEffect(pressedButton >= 0 ? SoundNames.Click : SoundNames.BlockDown);
        }
        if (!down) pressedButton = -1;
        wasDown = down;
    }

    /// <summary>
    /// Render draws these by index (0 play, 1 settings, 2 gift), so hit areas and pictures move
    /// together; the icons and the label have positions of their own.
    /// </summary>
    private static readonly Rect[] Buttons = [new(-170, -470, 340, 110), new(-300, -590, 110, 110), new(190, -590, 110, 110)];

    /// <summary>
    /// FindIndex gives -1 for a miss, the same value pressedButton holds when nothing is pressed.
    /// </summary>
    private static int ButtonAt(Vector2 p) => Array.FindIndex(Buttons, b => b.Contains(p));

    public void Render(IRenderer r)
    {
        Draw.Image(r, S("ui_bg_gradient"), new Rect(-360, -640, 720, 1280));
        Draw.Image(r, S("ui_logo"), new Rect(-75, 400, 150, 140));
        Draw.Sliced(r, S("ui_title_banner"), new Rect(-250, 290, 500, 120), Color.white);
        Draw.TextCentred(r, host.Text, "Tessella", new Vector2(0, 360), 64, Color.white);

        // Board: 9 flat-topped columns, every even column half a cell lower.
        const float radius = 36f, w = radius * 2, h = radius * 1.732f;
        Draw.Sliced(r, S("ui_board_frame"), new Rect(-300, -230, 600, 490), Color.white);
        var names = new[] { "pink", "yellow", "lightblue", "cyan", "brown", "blue", "purple", "orange", "peachblossom", "black", "red", "green" };
        var empty = new Color(0.024f, 0.046f, 0.11f, 1f);
        for (var c = 1; c <= 9; c++)
        for (var row = 1; row <= 6; row++)
        {
            // Columns sit three quarters of a cell apart so the hexagons interlock: 54 units, from
            // -216 for column 1 to 216 for column 9.
            var x = (c - 5) * radius * 1.5f;
            var y = 15 + (3.5f - row) * h - (c % 2 == 0 ? h / 2 : 0);
            var rect = new Rect(x - w / 2, y - h / 2, w, h);
            // A fixed scatter over 0 to 16: below 12 picks a colour, 12 a lock, the rest an empty
            // cell. Column 1, row 1 gives 10, red; row 2 gives 13, empty. The k < 12 test also
            // keeps the index inside names.
            var k = (c * 7 + row * 3) % 17;
            if (k < 12 && (c + row) % 3 != 0) Draw.Image(r, S($"g_hexagon_{names[k]}_medium"), rect);
            else if (k == 12) Draw.Image(r, S("g_hexagon_lock_medium"), rect);
            else Draw.Image(r, S("g_block_border_medium"), rect, empty);
        }

        // A held piece that turns slowly, with its soft shadow.
        var angle = MathF.Sin(time * 1.2f) * 12f;
        Draw.Image(r, S("g_hexagon_shadow_medium"), new Rect(190 - 44, -340 - 44, 88, 76), Color.white, angle);
        Draw.Image(r, S("g_hexagon_orange_medium"), new Rect(180 - 40, -322 - 35, 80, 70), Color.white, angle);
        Draw.Image(r, S("g_square_green_medium"), new Rect(-230, -360, 60, 60), Color.white, -angle);
        Draw.Image(r, S("g_square_purple_medium"), new Rect(-170, -360, 60, 60), Color.white, -angle);

        // Buttons.
        var press = pressedButton == 0 ? 0.92f : 1f;
        Draw.Sliced(r, S("ui_button_green"), Scale(Buttons[0], press), Color.white);
        Draw.Image(r, S("ui_icon_play"), new Rect(-140, -450, 64, 64));
        Draw.TextCentred(r, host.Text, "Play", new Vector2(20, -412), 52, Color.white);
        Draw.Image(r, S("ui_button_round_blue"), Scale(Buttons[1], pressedButton == 1 ? 0.92f : 1f));
        Draw.Image(r, S("ui_icon_settings"), new Rect(-280, -570, 70, 70));
        Draw.Image(r, S("ui_button_round_orange"), Scale(Buttons[2], pressedButton == 2 ? 0.92f : 1f));
        Draw.Image(r, S("ui_icon_gift"), new Rect(210, -570, 70, 70));
        Draw.Image(r, S("ui_red_dot"), new Rect(268, -500, 32, 32));

        // A clipped strip of stars and a progress bar.
        r.PushClip(new Rect(-160, 255, 320, 36));
        // The stars slide right by up to 40 units, one star's spacing, then jump back; the clip
        // cuts what passes x = 160.
        for (var i = 0; i < 8; i++) Draw.Image(r, S(i < 5 ? "ui_star_filled" : "ui_star_empty"), new Rect(-160 + i * 40 + (time * 30 % 40), 255, 36, 36));
        r.PopClip();
        Draw.Sliced(r, S("ui_progress_frame"), new Rect(-200, -300, 400, 40), Color.white);
        // Swings between 0.3 and 1, so the bar is 116.4 to 388 units wide.
        var fill = 0.3f + 0.7f * (0.5f + 0.5f * MathF.Sin(time));
        Draw.Sliced(r, S("ui_progress_fill"), new Rect(-194, -294, 388 * fill, 28), Color.white);
        Draw.TextCentred(r, host.Text, "Level 12  ·  34 / 60 stars", new Vector2(0, -250), 30, new Color(1, 1, 1, 0.95f));
    }

    /// <summary>
    /// Shrinks about the centre: at 0.92 the 340 wide play button becomes 312.8, inset 13.6 on each
    /// side.
    /// </summary>
    private static Rect Scale(Rect b, float k) =>
        new(b.center.X - b.width * k / 2, b.center.Y - b.height * k / 2, b.width * k, b.height * k);

    public void Dispose() { }
}
