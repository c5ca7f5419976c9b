using System.Numerics;

namespace Tessella.UI;

/// <summary>
/// The statistics screen: levels won per chapter of each chapter mode (a tab per mode, bars against the
/// chapter's level count), the wins of each of the last 30 days, the hints earned and spent and the daily
/// puzzles' streak. Every bar is a control: the value of the one under the pointer, or the one the keys'
/// ring stands on (the arrows move it from bar to bar), is written under its chart. It reads the stores when
/// shown and writes nothing.
/// </summary>
public class UIStatistics : UIDialog, IKeyboardHandler
{
    public Image?[] tabs = new Image?[4];
    public Text? levelsTitle;
    public StatsChart levels = new();
    public StatsChart days = new();
    public Text? hintsEarned, hintsSpent, streak, streakBest;
    public Text? firstDay, firstChapter, lastChapter;

    /// <summary>The tab on view (index into <see cref="StatsText.Modes"/>).</summary>
    public int Page { get; private set; }

    private readonly List<(string name, int won, int count, bool locked)> chapters = new();
    private Tessella.Data.DataPlayDaySave[] lastDays = [];
    private int today;

    public override void BeforeShow()
    {
        today = Tessella.Data.DataPlayStats.Today;
        var stats = Singleton<Tessella.Data.DataPlayStats>.Instance;
        lastDays = stats?.LastDays() ?? [];
        var save = stats?.save;
        hintsEarned?.SetTextIfChanged(StatsText.Count(save?.hintsEarned ?? 0));
        hintsSpent?.SetTextIfChanged(StatsText.Count(save?.hintsSpent ?? 0));
        var current = stats?.CurrentDailyStreak ?? 0;
        streak?.SetTextIfChanged(StatsText.Plural(current, "day"));
        streakBest?.SetTextIfChanged("best " + StatsText.Count(save?.bestDailyStreak ?? 0));
        ShowDays();
        ShowPage(Page);
    }

    /// <summary>Turns to a mode's tab (0 Hexagon … 3 Square Rotate).</summary>
    public void ShowPage(int page)
    {
        Page = Math.Clamp(page, 0, StatsText.Modes.Length - 1);
        for (var i = 0; i < tabs.Length; i++)
        {
            var tab = tabs[i];
            if (tab == null) continue;
            tab.sprite = LayoutKit.SpriteOf("ui_button_" + (i == Page ? UITheme.Blue : UITheme.Grey));
        }
        var (mode, name) = StatsText.Modes[Page];
        levelsTitle?.SetTextIfChanged(StatsText.LevelsTitle + ": " + name);
        chapters.Clear();
        foreach (var c in ChaptersOf(mode))
            if (c != null) chapters.Add((c.gameModeName ?? "", UIControl.Finished(c), c.levels?.Count ?? 0, c.isLock));
        levels.FillColour = ModeColour(Page);
        var most = Math.Max(1, chapters.Count == 0 ? 1 : chapters.Max(c => c.count));
        var slot = levels.Width / Math.Max(1, chapters.Count);
        var barWidth = Math.Min(40f, slot * 0.72f);
        for (var i = 0; i < levels.Bars.Count; i++)
        {
            var bar = levels.Bars[i];
            var used = i < chapters.Count;
            if (bar.gameObject.activeSelf != used) bar.gameObject.SetActive(used);
            if (!used) continue;
            var x = -levels.Width / 2 + slot * (i + 0.5f);
            var rt = bar.transform;
            rt.anchoredPosition = new Vector2(x, levels.Bottom + levels.Height / 2);
            rt.sizeDelta = new Vector2(slot, levels.Height);
            var (_, won, count, _) = chapters[i];
            SetHeight(bar.track, barWidth, levels.Height * count / most, count > 0);
            SetHeight(bar.fill, barWidth, levels.Height * Math.Min(won, count) / most, won > 0);
        }
        levels.Scale?.SetTextIfChanged(StatsText.Count(most));
        lastChapter?.SetTextIfChanged(chapters.Count > 1 ? chapters.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) : "");
        levels.Lit = -2;
        Refresh();
    }

    private void ShowDays()
    {
        var most = Math.Max(1, lastDays.Length == 0 ? 1 : lastDays.Max(d => d.wins));
        // A round top for the scale: 1, 2, 5, 10, 20, 50 ...
        var top = NiceTop(most);
        var slot = days.Width / Math.Max(1, days.Bars.Count);
        var barWidth = slot * 0.7f;
        for (var i = 0; i < days.Bars.Count; i++)
        {
            var bar = days.Bars[i];
            var d = i < lastDays.Length ? lastDays[i] : null;
            SetHeight(bar.track, barWidth, days.Height, true);
            SetHeight(bar.fill, barWidth, d == null ? 0 : days.Height * d.wins / top, d is { wins: > 0 });
            SetHeight(bar.part, barWidth, d == null ? 0 : days.Height * Math.Min(d.dailyWins, d.wins) / top, d is { dailyWins: > 0 });
        }
        days.Scale?.SetTextIfChanged(StatsText.Count(top));
        if (lastDays.Length > 0) firstDay?.SetTextIfChanged(StatsText.Day(lastDays[0].day, today));
        days.Lit = -2;
        Refresh();
    }

    public static int NiceTop(int most)
    {
        long step = 1;
        while (true)
        {
            foreach (var m in new long[] { 1, 2, 5 })
                if (step * m >= most) return (int)Math.Min(int.MaxValue, step * m);
            step *= 10;
        }
    }

    /// <summary>A bar's height from the chart's bottom; a bar with any value stays tall enough to see.</summary>
    private static void SetHeight(RectTransform? rt, float width, float height, bool shown)
    {
        if (rt == null) return;
        if (rt.gameObject.activeSelf != shown) rt.gameObject.SetActive(shown);
        if (!shown) return;
        var h = Math.Max(height, Math.Min(10f, width));
        var size = new Vector2(width, h);
        if (rt.sizeDelta != size) rt.sizeDelta = size;
    }

    private List<DataGameModeSave> ChaptersOf(GameMode mode)
    {
        var p = Singleton<DataGameProgress>.Instance;
        if (p == null) return new List<DataGameModeSave>();
        return mode switch
        {
            GameMode.rotate => p.GetDataRotateGameModeList(),
            GameMode.square => p.GetDataSquareGameModeList(),
            GameMode.squarerotate => p.GetDataSquareRotateGameModeList(),
            _ => p.GetDataGameModeList(),
        } ?? new List<DataGameModeSave>();
    }

    public static Color ModeColour(int page) => page switch
    {
        1 => UITheme.Danger,
        2 => UITheme.Secondary,
        3 => UITheme.Rotate,
        _ => UITheme.Accent,
    };

    public void HexaTab() => Tab(0);
    public void HexaRotateTab() => Tab(1);
    public void SquareTab() => Tab(2);
    public void SquareRotateTab() => Tab(3);

    private void Tab(int page)
    {
        DialogHost.Current.PlayOnClick();
        ShowPage(page);
    }

    public override void Update()
    {
        if (!isActiveAndEnabled) return;
        Refresh();
    }

    /// <summary>Lights the bar the focus ring or the pointer stands on and writes its value under its chart.</summary>
    private void Refresh()
    {
        var lit = LitBar();
        Light(levels, lit, LevelsLine);
        Light(days, lit, DaysLine);
    }

    /// <summary>The ring's bar while the keys are in use, else the one under the pointer, else the one last pressed.</summary>
    private StatsBar? LitBar()
    {
        var nav = KeyboardNavigation.current;
        var focused = nav?.Focused is { } f && f.transform.IsChildOf(transform) ? f.GetComponent<StatsBar>() : null;
        if (focused != null && nav!.RingVisible) return focused;
        var hovered = EventSystem.current?.CurrentPointer.pointerEnter;
        var under = hovered != null && hovered.transform.IsChildOf(transform) ? hovered.GetComponent<StatsBar>() : null;
        return under ?? focused;
    }

    private static void Light(StatsChart chart, StatsBar? lit, Func<int, string> line)
    {
        var index = lit != null && chart.Bars.Contains(lit) ? lit.index : -1;
        if (index == chart.Lit) return;
        chart.Lit = index;
        for (var i = 0; i < chart.Bars.Count; i++)
        {
            var bar = chart.Bars[i];
            if (bar.fillImage is { } img) img.color = i == index ? UITheme.Darken(chart.FillColour, 0.78f) : chart.FillColour;
            // The whole column lights, so a bar with nothing won shows where the pointer stands too.
            if (bar.trackImage is { } track) track.color = i == index ? Lighter(chart.FillColour, 0.7f) : bar.trackColour;
        }
        chart.Readout?.SetTextIfChanged(line(index));
    }

    private static Color Lighter(Color c, float by) => new(c.r + (1 - c.r) * by, c.g + (1 - c.g) * by, c.b + (1 - c.b) * by, c.a);

    /// <summary>The levels chart's line: the lit chapter, or the mode's total.</summary>
    public string LevelsLine(int index)
    {
        if (index >= 0 && index < chapters.Count)
        {
            var (name, won, count, locked) = chapters[index];
            return StatsText.Chapter(index + 1, name, won, count, locked);
        }
        return StatsText.ModeTotal(StatsText.Modes[Page].name, chapters.Sum(c => Math.Min(c.won, c.count)), chapters.Sum(c => c.count));
    }

    /// <summary>The days chart's line: the lit day, or the 30 days' total.</summary>
    public string DaysLine(int index) =>
        index >= 0 && index < lastDays.Length ? StatsText.DayLine(lastDays[index], today) : StatsText.DaysTotal(lastDays);

    /// <summary>Escape closes the screen before any view under it hears the key.</summary>
    public bool OnKeyDown(string key, bool shift)
    {
        if (key != KeyNames.Escape || !isActiveAndEnabled) return false;
        // Taken during the closing slide too, so a second press does not close the view underneath.
        if (!IsMoving) DoClose();
        return true;
    }

    public override void DoClose()
    {
        DialogHost.Current.PlayOnClick();
        Close(true);
    }

    public override void BackKey() => DoClose();
}
