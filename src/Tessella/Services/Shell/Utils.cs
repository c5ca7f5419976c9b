using System.Security.Cryptography;
using System.Text;

namespace VX;

/// <summary>Small shared helpers of the service layer: time, random, parsing, MD5, files, country.</summary>
public static class Utils
{
    /// <summary>The United States, the United Kingdom and the 27 member states of the European Union.</summary>
    public static readonly string[] countryCodes =
    {
        "US", "GB", "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT",
        "LV", "LT", "LU", "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE",
    };

    /// <summary>Random source of the service layer; tests replace it with a seeded one.</summary>
    private static readonly WorldValue<Random> randomOfWorld = new(static () => new Random());
    public static Random random { get => randomOfWorld.Value; set => randomOfWorld.Value = value; }

    public static void Shuffle<T>(IList<T> list)
    {
        var n = list.Count;
        while (n > 1)
        {
            var a = random.Next(n);
            n--;
            (list[a], list[n]) = (list[n], list[a]);
        }
    }

    public static int GetRandomInt(int max) => max <= 0 ? 0 : random.Next(max);

    public static long GetTimeStamp() => TimerUtils.GetTimeStamp();
    public static long GetUnixTime() => TimerUtils.GetTimeStamp();

    /// <summary>"hh:mm:ss", or "mm:ss" when the hours are 0.</summary>
    public static string FormatTime(long time)
    {
        if (time < 0) time = 0;
        var h = time / 3600;
        var m = time / 60 % 60;
        var s = time % 60;
        return h > 0 ? $"{h:00}:{m:00}:{s:00}" : $"{m:00}:{s:00}";
    }

    public static int ParserInt(string? text, int defVal) =>
        int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : defVal;

    public static string[]? SplitStr(string? str) => string.IsNullOrEmpty(str) ? null : str.Split(',');

    /// <summary>
    /// The value of a query parameter, without unescaping; "" when absent. An address that is not an
    /// absolute URI gives "" rather than failing the caller. The same reader as the ad layer's.
    /// </summary>
    public static string GetUrlParameter(string? url, string parameterKey) => AdUtils.GetUrlParameter(url, parameterKey);

    /// <summary>MD5 of the UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string Md5Sum(string? strToEncrypt) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(strToEncrypt ?? "")));

    public static bool IsMd5Hex(string name) =>
        name.Length == 32 && name.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');

    /// <summary>The player's data folder (no "file://": there is no editor on the desktop).</summary>
    public static string GetDataPath() => DataFolder.Path;

    public static bool IsHostEditor() => false;

    public static void CreateFolder(string path)
    {
        try { Directory.CreateDirectory(path); }
        catch (Exception e) { VXLog.Warning("CreateFolder " + path + " failed: " + e.Message); }
    }

    /// <summary>Writes the bytes, creating the folder part; written beside and renamed, so a crash leaves the old file or the new one.</summary>
    public static bool CreateFile(string filePath, byte[] content)
    {
        try
        {
            var dir = Path.GetDirectoryName(filePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var tmp = filePath + ".part";
            File.WriteAllBytes(tmp, content);
            File.Move(tmp, filePath, overwrite: true);
            return true;
        }
        catch (Exception e)
        {
            VXLog.Warning("CreateFile " + filePath + " failed: " + e.Message);
            return false;
        }
    }

    public static bool CreateFile(string filePath, string content) => CreateFile(filePath, Encoding.UTF8.GetBytes(content));

    public static bool isFileExists(string path) => File.Exists(path);

    public static void DeleteFile(string fileName)
    {
        try { if (File.Exists(fileName)) File.Delete(fileName); }
        catch (Exception e) { VXLog.Warning("DeleteFile " + fileName + " failed: " + e.Message); }
    }

    public static bool CopyFile(string fromPath, string toPath)
    {
        try { File.Copy(fromPath, toPath, overwrite: true); return true; }
        catch (Exception e) { VXLog.Warning("CopyFile " + fromPath + " failed: " + e.Message); return false; }
    }

    /// <summary>Only a phone reports its country; the desktop answers "".</summary>
    public static string GetCountry() => "";

    public static bool IsAdRestrictArea()
    {
        var code = GetCountry();
        var restricted = !string.IsNullOrEmpty(code) && countryCodes.Contains(code);
        VXLog.Debug("AdSdk Utils, countryCode: " + code + ", IsAdRestrictArea: " + VXLog.Bool(restricted));
        return restricted;
    }

    /// <summary>Sends the game to the background; it keeps running.</summary>
    public static void SentToBack() => OsBridge.MoveToBackground();

    /// <summary>The quit windows' exit: a desktop program ends, where a phone app went to the background.</summary>
    public static void ExitGame() => OsBridge.Quit();

    public static bool IsTabletDevice() => VXAndroidUtils.IsTabletDevice();

    /// <summary>The folder of files shipped beside the resources for reading at run time.</summary>
    public static string StreamingAssetsPath => Path.Combine(AssetFiles.Root, "StreamingAssets");

    public static Uri UriForStreamingAssets(string path) => new(Path.GetFullPath(Path.Combine(StreamingAssetsPath, path)));
}
