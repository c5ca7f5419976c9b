using System.Globalization;
using System.Numerics;

namespace VX;

/// <summary>UI helpers of the service layer: pictures from local files, HTML colours, rectangle conversion.</summary>
public static class UIUtils
{
    private static readonly Dictionary<string, string> namedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = "#FF0000", ["cyan"] = "#00FFFF", ["aqua"] = "#00FFFF", ["blue"] = "#0000FF", ["darkblue"] = "#0000A0",
        ["lightblue"] = "#ADD8E6", ["purple"] = "#800080", ["yellow"] = "#FFFF00", ["lime"] = "#00FF00",
        ["fuchsia"] = "#FF00FF", ["magenta"] = "#FF00FF", ["white"] = "#FFFFFF", ["silver"] = "#C0C0C0",
        ["grey"] = "#808080", ["gray"] = "#808080", ["black"] = "#000000", ["orange"] = "#FFA500",
        ["brown"] = "#A52A2A", ["maroon"] = "#800000", ["green"] = "#008000", ["olive"] = "#808000",
        ["navy"] = "#000080", ["teal"] = "#008080",
    };

    /// <summary>
    /// Loads a picture file (a cached download) into an image without blocking the frame, then calls
    /// <paramref name="finCallback"/>, also when the file could not be read (the image keeps its picture).
    /// </summary>
    public static void SetTexture(Image? uiImage, string? textureLocalUrl, Callback? finCallback)
    {
        var path = textureLocalUrl ?? "";
        if (!path.StartsWith("file:", StringComparison.OrdinalIgnoreCase)) path = FileAddress(path);
        var local = LocalPath(path);
        Task.Run(() => local == null ? null : ImageFile.Load(local)).ContinueWith(t =>
        {
            var sprite = t.IsCompletedSuccessfully ? t.Result : null;
            ShellMainThread.Post(() =>
            {
                var error = sprite == null ? "cannot load picture" : "";
                VXLog.Debug("OnSetTexture www.error: " + error + ", localUrl: " + path);
                if (sprite != null && uiImage != null) uiImage.sprite = sprite;
                finCallback?.Invoke();
            });
        }, TaskScheduler.Default);
    }

    /// <summary>The colour of an HTML colour text ("#51C5C1", "#RGB", "#RRGGBBAA", "red"); black when unreadable.</summary>
    public static Color ColorWithHtmlStr(string? colorStr)
    {
        var s = (colorStr ?? "").Trim();
        if (namedColors.TryGetValue(s, out var named)) s = named;
        if (s.StartsWith('#') && s.Length is 4 or 5)
            s = "#" + string.Concat(s[1..].Select(c => new string(c, 2)));
        if (s.StartsWith('#') && Color.FromHex(s) is { } c1) return c1;
        VXLog.Warning("Parse html color str : " + colorStr + " error!");
        return Color.black;
    }

    /// <summary>The position of <paramref name="from"/>'s pivot in <paramref name="to"/>'s anchored coordinates.</summary>
    public static Vector2 SwitchToRectTransform(RectTransform from, RectTransform to)
    {
        var fr = from.rect;
        var fromPivotOffset = new Vector2(fr.width * from.pivot.X + fr.x, fr.height * from.pivot.Y + fr.y);
        var screen = new Vector2(from.position.X, from.position.Y) + fromPivotOffset;
        var local = to.InverseTransformPoint(screen);
        var tr = to.rect;
        var toPivotOffset = new Vector2(tr.width * to.pivot.X + tr.x, tr.height * to.pivot.Y + tr.y);
        return local + to.anchoredPosition - toPivotOffset;
    }

    /// <summary>
    /// The file address of a local path, each part escaped: a data folder whose path holds "#", "?" or "%41"
    /// keeps them as the folder's own letters, not as the start of a fragment, a query or an escape.
    /// </summary>
    public static string FileAddress(string path)
    {
        var full = Path.GetFullPath(path).Replace('\\', '/');
        return "file://" + (full.StartsWith('/') ? "" : "/") + string.Join("/", full.Split('/').Select((part, i) => i == 0 && part.Length == 2 && part[1] == ':' ? part : Uri.EscapeDataString(part)));
    }

    /// <summary>The local path a file address names, or null for any other address.</summary>
    public static string? LocalPath(string url)
    {
        try
        {
            var uri = new Uri(url);
            return uri.IsFile ? uri.LocalPath : null;
        }
        catch (UriFormatException)
        {
            return null;
        }
    }
}
