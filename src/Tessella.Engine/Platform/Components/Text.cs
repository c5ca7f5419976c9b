/*
 * Turns a string with optional tags into coloured runs grouped in lines and hands them to the
 * renderer at world positions. Drawing and the size queries, apart from the preferred width, first
 * call Layout, which returns at once while its inputs match the cached ones. Otherwise Parse
 * strips the tags, best fit may search for a size, and Build fills the shared runs and lines, with
 * WrapParagraph choosing the breaks. Each Build overwrites those lists together with layoutSize
 * and lineHeight, so they hold the result only after Layout has returned.
 */
using System.Numerics;

namespace Tessella.Platform;

/// <summary>
/// A text in the object's rectangle: wrapped at word boundaries (or overflowing), aligned to one of nine
/// anchors, lines spaced by <see cref="lineSpacing"/>, with rich-text colour runs
/// (<c>&lt;color=#64ff00&gt;…&lt;/color&gt;</c>; &lt;b&gt;, &lt;i&gt; and &lt;size&gt; tags are accepted and
/// dropped). Best fit shrinks the size until the text fits. Layout is measured with the world's
/// <see cref="ITextMeasurer"/> and cached until the text, size or rectangle changes.
/// </summary>
public sealed class Text : Graphic
{
    private string textValue = "";

    /// <summary>
    /// Null is stored as an empty string, so layout and parsing can use the value unchecked. No
    /// cache is cleared here; Layout notices the change by comparing.
    /// </summary>
    public string text { get => textValue; set => textValue = value ?? ""; }
    public int fontSize { get; set; } = 28;
    public FontStyle fontStyle { get; set; }
    /// <summary>Name of the font the host draws with (the host has one font; recorded for layouts).</summary>
    public string font { get; set; } = "";
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public float lineSpacing { get; set; } = 1f;
    public bool supportRichText { get; set; } = true;
    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Truncate;
    public bool resizeTextForBestFit { get; set; }
    public int resizeTextMinSize { get; set; } = 10;
    public int resizeTextMaxSize { get; set; } = 40;

    public Text() => raycastTarget = false;

    // ---- layout cache ----
    private struct Run { public string text; public float x; public Color? color; }
    /// <summary>
    /// A slice of the flat runs list: runCount entries from firstRun. Each run's x is an offset
    /// from the line's left edge, so alignment can move the line without relayout.
    /// </summary>
    private struct Line { public int firstRun, runCount; public float width; }
    private readonly List<Run> runs = new();
    private readonly List<Line> lines = new();
    /// <summary>
    /// Null never equals the stored text, so the first Layout call builds.
    /// </summary>
    private string? cachedText;
    private float cachedWidth = -1, cachedHeight = -1, cachedLineSpacing;
    private int cachedSize = -1, cachedFlags = -1;
    private ITextMeasurer? cachedMeasurer;
    private float layoutSize, lineHeight;

    /// <summary>The size actually drawn (the best-fit result when best fit is on).</summary>
    public int cachedFontSize { get { Layout(GameWorld.Current?.TextMeasurer); return (int)layoutSize; } }

    /// <summary>The lines as drawn, without tags (for tests and tools).</summary>
    public IReadOnlyList<string> GetLines()
    {
        Layout(GameWorld.Current?.TextMeasurer);
        var result = new List<string>(lines.Count);
        foreach (var l in lines)
        {
            var s = "";
            for (int i = 0; i < l.runCount; i++) s += runs[l.firstRun + i].text;
            result.Add(s);
        }
        return result;
    }

    /// <summary>The text without rich-text tags.</summary>
    public string PlainText => supportRichText ? Parse(textValue, null) : textValue;

    /// <summary>
    /// Separate from the layout cache because this width ignores the rectangle, wrapping and best
    /// fit.
    /// </summary>
    private string? widthText;
    private int widthSize = -1;
    private float widthValue;

    /// <summary>Width of the widest line without wrapping (cached per text and size).</summary>
    public override float preferredWidth
    {
        get
        {
            if (widthSize == fontSize && string.Equals(widthText, textValue, StringComparison.Ordinal)) return widthValue;
            var m = GameWorld.Current?.TextMeasurer ?? new ApproximateTextMeasurer();
            float w = 0;
            foreach (var line in PlainText.Split('\n')) w = MathF.Max(w, m.Measure(line, fontSize).X);
            widthText = textValue; widthSize = fontSize; widthValue = w;
            return w;
        }
    }

    public override float preferredHeight
    {
        get
        {
            Layout(GameWorld.Current?.TextMeasurer);
            // Counts the lines after wrapping, so the result depends on the rectangle's current
            // width.
            return lines.Count * lineHeight;
        }
    }

    internal override void Draw(IRenderer r, float groupAlpha, GameWorld world)
    {
        var baseColor = DrawColor(groupAlpha);
        if (baseColor.a <= 0 || textValue.Length == 0) return;
        Layout(world.TextMeasurer);
        if (lines.Count == 0) return;
        var rect = transform.rect;
        var m = transform.localToWorldMatrix;
        // Font size follows the length of the transformed y axis and rotation the direction of the
        // x axis. A quarter turn at scale 2 has M12 = 2 and M21 = -2, giving scale 2 and 90
        // degrees.
        var scale = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        var rotation = MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
        var total = lines.Count * lineHeight;
        int a = (int)alignment;
        // Anchors are numbered row by row: value 5 gives row 1, column 2, which is centred
        // vertically and flush right.
        int row = a / 3, col = a % 3;
        // Upper edge of the first line, with y growing upwards. Three lines of 20 in a rectangle
        // from y 0 to 100 start at 100, 80 or 60 for rows 0, 1 and 2.
        float top = row switch { 0 => rect.yMax, 1 => rect.center.Y + total / 2, _ => rect.y + total };
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float left = col switch { 0 => rect.x, 1 => rect.center.X - line.width / 2, _ => rect.xMax - line.width };
            float y = top - li * lineHeight;
            for (int ri = 0; ri < line.runCount; ri++)
            {
                var run = runs[line.firstRun + ri];
                if (run.text.Length == 0) continue;
                var origin = Vector2.Transform(new Vector2(left + run.x, y), m);
                // A tagged run replaces the base colour but still takes the tint and the alpha of
                // color and the group, so it fades along with the rest.
                var c = run.color is { } rc ? (rc * tint) with { a = rc.a * tint.a * color.a * groupAlpha } : baseColor;
                r.DrawText(run.text, origin, layoutSize * scale, c, rotation);
            }
        }
    }

    private void Layout(ITextMeasurer? measurer)
    {
        measurer ??= new ApproximateTextMeasurer();
        var rect = transform.rect;
        // Packed only to detect changes. The fields stay apart while each wrap mode is 0 or 1 and
        // the minimum size is 0 to 255 (bits 4 to 11).
        int flags = (supportRichText ? 1 : 0) | ((int)horizontalOverflow << 1) | ((int)verticalOverflow << 2) |
                    (resizeTextForBestFit ? 8 : 0) | (resizeTextMinSize << 4) | (resizeTextMaxSize << 12);
        // Equal contents count as unchanged, so code that rebuilds the same string every frame costs no relayout.
        if (string.Equals(cachedText, textValue, StringComparison.Ordinal) && cachedSize == fontSize && cachedWidth == rect.width &&
            cachedHeight == rect.height && cachedFlags == flags && cachedLineSpacing == lineSpacing &&
            ReferenceEquals(cachedMeasurer, measurer)) return;
        cachedText = textValue; cachedSize = fontSize; cachedWidth = rect.width; cachedHeight = rect.height;
        cachedFlags = flags; cachedLineSpacing = lineSpacing; cachedMeasurer = measurer;

        // Holds one entry per character of plain, because Build looks colours up by character
        // index; null means the base colour.
        var colors = new List<Color?>();
        var plain = supportRichText ? Parse(textValue, colors) : textValue;
        if (!supportRichText) for (int i = 0; i < plain.Length; i++) colors.Add(null);

        if (resizeTextForBestFit)
        {
            // Binary search for the largest size that fits, assuming smaller sizes fit too. For 10
            // to 40 it tries 25, then 33 if that fits, or 17 if not. The minimum is used when
            // nothing fits, and fontSize plays no part.
            int lo = Math.Max(1, resizeTextMinSize), hi = Math.Max(lo, resizeTextMaxSize), best = lo;
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                if (Fits(plain, colors, measurer, mid, rect)) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            // Needed after the search: the last trial may have been a size that failed, and trials
            // skip truncation.
            Build(plain, colors, measurer, best, rect);
        }
        else Build(plain, colors, measurer, fontSize, rect);
    }

    private bool Fits(string plain, List<Color?> colors, ITextMeasurer m, int size, Rect rect)
    {
        // Truncation is off so that surplus lines are counted; cut lines would make too large a
        // size seem to fit.
        Build(plain, colors, m, size, rect, truncate: false);
        if (lines.Count * lineHeight > rect.height + 0.01f) return false;
        foreach (var l in lines) if (l.width > rect.width + 0.01f) return false;
        return true;
    }

    private void Build(string plain, List<Color?> colors, ITextMeasurer m, int size, Rect rect, bool truncate = true)
    {
        runs.Clear();
        lines.Clear();
        layoutSize = size;
        lineHeight = m.Measure("Ag", size).Y * lineSpacing;
        // Also reached when lineSpacing is 0 or less; the height then stays non-positive, which
        // the truncation below checks before dividing.
        if (lineHeight <= 0) lineHeight = size * lineSpacing;
        bool wrap = horizontalOverflow == HorizontalWrapMode.Wrap && rect.width > 0;
        var lineRanges = new List<(int start, int end)>();
        int p = 0;
        // Reaching plain.Length is intended: "a\n" gives the ranges (0,1) and (2,2), so a final
        // newline adds an empty line.
        while (p <= plain.Length)
        {
            var nl = plain.IndexOf('\n', p);
            var end = nl < 0 ? plain.Length : nl;
            if (wrap) WrapParagraph(plain, p, end, m, size, rect.width, lineRanges);
            else lineRanges.Add((p, end));
            if (nl < 0) break;
            p = nl + 1;
        }
        // At least one line is kept. Height 50 with lines of 20 keeps 2; the 0.01 stops rounding
        // from dropping a line that fits exactly.
        int maxLines = truncate && verticalOverflow == VerticalWrapMode.Truncate && lineHeight > 0
            ? Math.Max(1, (int)MathF.Floor((rect.height + 0.01f) / lineHeight)) : int.MaxValue;
        for (int li = 0; li < lineRanges.Count && li < maxLines; li++)
        {
            var (s, e) = lineRanges[li];
            while (e > s && plain[e - 1] == ' ') e--; // trailing spaces do not count for alignment
            var line = new Line { firstRun = runs.Count };
            int i = s;
            while (i < e)
            {
                int j = i + 1;
                while (j < e && colors[j] == colors[i]) j++;
                // Measured over the whole prefix rather than by adding up run widths, so runs sit
                // where the unsplit line would put them.
                var x = i == s ? 0 : m.Measure(plain[s..i], size).X;
                runs.Add(new Run { text = plain[i..j], x = x, color = colors[i] });
                i = j;
            }
            line.runCount = runs.Count - line.firstRun;
            line.width = e > s ? m.Measure(plain[s..e], size).X : 0;
            lines.Add(line);
        }
    }

    /// <summary>
    /// Greedy wrapping into start and exclusive end indexes. With room for five equal characters,
    /// "aaa bbb cc" gives (0,3), (4,7) and (8,10); spaces at a break belong to neither line.
    /// </summary>
    private static void WrapParagraph(string text, int start, int end, ITextMeasurer m, int size, float width, List<(int, int)> output)
    {
        if (start == end) { output.Add((start, end)); return; }
        int lineStart = start, i = start;
        while (i < end)
        {
            int wordEnd = i;
            while (wordEnd < end && text[wordEnd] == ' ') wordEnd++;
            while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;
            if (m.Measure(text[lineStart..wordEnd].TrimEnd(), size).X <= width) { i = wordEnd; continue; }
            if (i == lineStart)
            {
                // A word wider than the line is broken between characters (at least one per line).
                int s = lineStart, k = s + 1;
                while (k < wordEnd && m.Measure(text[s..(k + 1)], size).X <= width) k++;
                output.Add((s, k));
                // The rest of the word starts a new line, which following words may still join.
                lineStart = i = k;
                continue;
            }
            output.Add((lineStart, i));
            lineStart = i;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
            i = lineStart;
        }
        // Nothing remains if the forced break took the last character, so no empty line is added.
        if (lineStart < end) output.Add((lineStart, end));
    }

    /// <summary>Strips tags; fills the colour of every kept character when <paramref name="colors"/> is given.</summary>
    private static string Parse(string source, List<Color?>? colors)
    {
        var sb = new System.Text.StringBuilder(source.Length);
        var stack = new List<Color?>();
        Color? current = null;
        int i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<')
            {
                var close = source.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = source.AsSpan(i + 1, close - i - 1);
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
                    {
                        var value = tag[6..].Trim('"').ToString();
                        // Pushed even when the colour is unknown, so that its closing tag pops
                        // this entry and not an outer colour.
                        stack.Add(current);
                        current = Color.FromHex(value) ?? Named(value) ?? current;
                        i = close + 1; continue;
                    }
                    if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
                    {
                        if (stack.Count > 0) { current = stack[^1]; stack.RemoveAt(stack.Count - 1); }
                        i = close + 1; continue;
                    }
                    if (IsStyleTag(tag)) { i = close + 1; continue; }
                }
            }
            // Unknown tags and a '<' without a '>' end up here and stay visible as text.
            sb.Append(source[i]);
            colors?.Add(current);
            i++;
        }
        return sb.ToString();
    }

    private static bool IsStyleTag(ReadOnlySpan<char> tag)
    {
        // Dropping the slash lets one test cover opening and closing tags.
        if (tag.StartsWith("/")) tag = tag[1..];
        return tag.Equals("b", StringComparison.OrdinalIgnoreCase) || tag.Equals("i", StringComparison.OrdinalIgnoreCase) ||
               tag.StartsWith("size", StringComparison.OrdinalIgnoreCase);
    }

    private static Color? Named(string name) => name.ToLowerInvariant() switch
    {
        "white" => Color.white, "black" => Color.black, "red" => new Color(1, 0, 0), "green" => new Color(0, 0.5f, 0),
        "blue" => new Color(0, 0, 1), "yellow" => new Color(1, 0.92f, 0.016f), "orange" => new Color(1, 0.65f, 0),
        "grey" or "gray" => new Color(0.5f, 0.5f, 0.5f), _ => null,
    };
}
