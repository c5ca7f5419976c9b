using System.Numerics;
using Tessella.Data;
using Tessella.Game;

namespace Tessella.UI;

/// <summary>A bar of a chart: its value shows in the chart's readout under the pointer and when it has the focus.</summary>
public sealed class StatBar : Behaviour, IPointerEnterHandler, IPointerDownHandler
{
    public string text = "";
    public RectTransform? fill;
    public Action<StatBar>? onShow;

    public void OnPointerEnter(PointerEventData eventData) => onShow?.Invoke(this);
    public void OnPointerDown(PointerEventData eventData) => onShow?.Invoke(this);

    /// <summary>Fills <paramref name="share"/> (0…1) of the bar's height from the bottom.</summary>
    public void Set(float share, string value)
    {
        text = value;
        if (fill == null) return;
        var h = transform.sizeDelta.Y;
        var shown = Math.Clamp(share, 0, 1) * h;
        fill.gameObject.SetActive(shown > 0.5f);
        fill.sizeDelta = new Vector2(transform.sizeDelta.X, Math.Max(shown, 4));
        fill.anchoredPosition = new Vector2(0, -h / 2 + fill.sizeDelta.Y / 2);
    }
}

/// <summary>
/// The statistics: levels won per chapter of each mode as bars against the chapter's level count, wins per
/// day over the last 30 days, hints earned and spent, the daily puzzles' streak, wins and time played. The
/// value of the bar under the pointer or with the focus shows under its chart. Opened from Options → More
/// and from the achievements screen.
/// </summary>
public class UIStatistics : UIDialog
{
    public const int Days = 30, MaxChapters = 25;

    public static readonly (string Name, GameFamily Family, GameMode Mode)[] Modes =
    [
        ("Hexagon", GameFamily.Hexagon, GameMode.normal),
        ("Hexagon Rotate", GameFamily.Hexagon, GameMode.rotate),
        ("Square", GameFamily.Square, GameMode.square),
        ("Square Rotate", GameFamily.Square, GameMode.squarerotate),
    ];

    public StatBar[] chapterBars = [];
    public StatBar[] dayBars = [];
    public Button[] modeTabs = [];
    public Text? chapterReadout, dayReadout, modeSummary;
    public Text? hintsEarned, hintsSpent, streak, wins;
    public RectTransform? chapterArea;
    public int mode;

    private StatBar? lastFocused;
    /// <summary>The achievements screen this was opened from, hidden (not closed, so it keeps what it hid) meanwhile.</summary>
    private VXView? over;

    /// <summary>Opens over the achievements screen, which comes back as it was when this closes.</summary>
    public void ShowOver(VXView screen)
    {
        over = screen;
        screen.gameObject.SetActive(false);
        Show(true);
    }

    public override void BeforeShow() => Refresh();

    public void ShowMode(int index)
    {
        DialogHost.Current.PlayOnClick();
        mode = Math.Clamp(index, 0, Modes.Length - 1);
        Refresh();
    }

    public void Refresh()
    {
        ShowChapters();
        ShowDays();
        var records = Singleton<DataPlayRecords>.Instance!;
        var save = records.Save;
        if (hintsEarned != null) hintsEarned.text = NumberText.Number(save.hintsEarned);
        if (hintsSpent != null) hintsSpent.text = NumberText.Number(save.hintsSpent);
        var (current, best) = records.DailyStreak(GameClock.Current.LocalNow);
        if (streak != null) streak.text = current + (current == 1 ? " day" : " days") + "  (best " + best + ")";
        if (wins != null) wins.text = NumberText.Number(save.total) + " · " + Duration(save.seconds);
    }

    /// <summary>"45 s", "12 min", "3 h 05 min".</summary>
    public static string Duration(long seconds) =>
        seconds < 60 ? seconds + " s" : seconds < 3600 ? seconds / 60 + " min" : seconds / 3600 + " h " + (seconds % 3600 / 60).ToString("00") + " min";

    private void ShowChapters()
    {
        var (name, family, m) = Modes[mode];
        var progress = Singleton<DataGameProgress>.Instance!;
        var files = LevelFiles.All.Where(f => f.Mode == name.Replace(" Rotate", "-Rotate")).ToList();
        var count = Math.Min(files.Count, chapterBars.Length);
        var width = chapterArea?.sizeDelta.X ?? 620;
        var step = count == 0 ? 0 : width / count;
        int won = 0, all = 0;
        for (var i = 0; i < chapterBars.Length; i++)
        {
            var bar = chapterBars[i];
            bar.gameObject.SetActive(i < count);
            if (i >= count) continue;
            var chapter = family.ChapterOf(progress, m, i + 1);
            var levels = files[i].Levels;
            var finished = Math.Min(UIControl.Finished(chapter), levels);
            won += finished;
            all += levels;
            bar.transform.sizeDelta = new Vector2(Math.Max(6, step * 0.7f), bar.transform.sizeDelta.Y);
            bar.transform.anchoredPosition = new Vector2(-width / 2 + step * (i + 0.5f), bar.transform.anchoredPosition.Y);
            bar.Set(levels == 0 ? 0 : finished / (float)levels, $"{name} chapter {i + 1} ({chapter?.gameModeName ?? "?"}): {finished} of {levels} levels won");
        }
        for (var i = 0; i < modeTabs.Length; i++)
            if (modeTabs[i].targetGraphic is Image image) image.color = i == mode ? Color.white : new Color(0.55f, 0.58f, 0.7f);
        if (modeSummary != null) modeSummary.text = $"{name}: {won} of {all} levels won";
        if (chapterReadout != null) chapterReadout.text = "Point at a bar, or reach it with the arrow keys.";
    }

    private void ShowDays()
    {
        var today = GameClock.Current.LocalNow;
        var counts = Singleton<DataPlayRecords>.Instance!.WinsPerDay(today, Days);
        var top = Math.Max(1, counts.Max());
        for (var i = 0; i < dayBars.Length && i < counts.Length; i++)
        {
            var day = today.Date.AddDays(i - (Days - 1));
            var label = i == Days - 1 ? "Today" : i == Days - 2 ? "Yesterday" : day.ToString("ddd d MMM", System.Globalization.CultureInfo.InvariantCulture);
            dayBars[i].Set(counts[i] / (float)top, label + ": " + (counts[i] == 1 ? "1 win" : counts[i] + " wins"));
        }
        if (dayReadout != null) dayReadout.text = $"{counts.Sum()} wins in 30 days, {counts[^1]} today";
    }

    /// <summary>A bar was pointed at or took the focus: its value shows under its chart.</summary>
    public void ShowValue(StatBar bar)
    {
        var day = Array.IndexOf(dayBars, bar) >= 0;
        var readout = day ? dayReadout : chapterReadout;
        if (readout != null) readout.text = bar.text;
        // The bar being read stands out from the rest of its chart.
        ref var shown = ref day ? ref shownDay : ref shownChapter;
        if (shown != null && shown.GetComponent<Image>() is { } was) was.color = UITheme.PanelInset;
        if (bar.GetComponent<Image>() is { } image) image.color = Highlight;
        shown = bar;
    }

    private static readonly Color Highlight = new(1f, 0.93f, 0.62f);
    private StatBar? shownDay, shownChapter;

    public override void Update()
    {
        base.Update();
        var focused = KeyboardNavigation.current?.Focused?.GetComponent<StatBar>();
        if (focused != null && !ReferenceEquals(focused, lastFocused)) ShowValue(focused);
        lastFocused = focused;
    }

    public override void DoClose()
    {
        if (!ScreenRules.IsOnlyActiveDialog(this)) return;
        DialogHost.Current.PlayOnClick();
        var back = over;
        over = null;
        if (back != null) afterCloseCallback = () => back.gameObject.SetActive(true);
        Close(true);
    }

    public override void BackKey() => DoClose();
}
