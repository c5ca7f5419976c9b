using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace VX;

/// <summary>Small helpers shared across the ad layer.</summary>
public static class AdUtils
{
    public static readonly DateTime unixTimeStampStart = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static readonly WorldValue<Func<int, int>> randomSourceOfWorld = new(static () => max => Random.Shared.Next(max));
    /// <summary>
    /// The random source of the picks and delays: uniform integers in [0, max). Tests replace it with a
    /// fixed sequence.
    /// </summary>
    public static Func<int, int> RandomSource { get => randomSourceOfWorld.Value; set => randomSourceOfWorld.Value = value; }

    /// <summary>A decimal 32-bit integer (sign and surrounding white space allowed), else <paramref name="defVal"/>.</summary>
    public static int ParserInt(string? text, int defVal) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : defVal;

    public static double ParserDouble(string? text, double defVal) =>
        double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var d) ? d : defVal;

    /// <summary>Uniform integer with 0 ≤ n &lt; max; 0 when max ≤ 1.</summary>
    public static int GetRandomInt(int max)
    {
        if (max <= 1) return 0;
        var r = RandomSource(max);
        return r < 0 || r >= max ? 0 : r;
    }

    /// <summary>
    /// The last value of a query parameter of an absolute address, without unescaping; "" when the
    /// address has no such parameter or is not an absolute address. The query ends at the fragment: a "?"
    /// after "#" belongs to the fragment, not to the query.
    /// </summary>
    public static string GetUrlParameter(string? url, string parameterKey)
    {
        if (string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out _)) return "";
        // Taken from the text as written: Uri.Query would escape a bare '%' or a space in the value.
        var hash = url.IndexOf('#');
        var beforeFragment = hash < 0 ? url : url[..hash];
        var q = beforeFragment.IndexOf('?');
        if (q < 0) return "";
        var query = beforeFragment[(q + 1)..];
        var result = "";
        foreach (var piece in query.Split('&'))
        {
            var parts = piece.Split('=');
            if (parts.Length == 2 && parts[0] == parameterKey) result = parts[1];
        }
        return result;
    }

    public static string Md5Sum(string strToEncrypt)
    {
        var hash = MD5.HashData(Encoding.UTF8.GetBytes(strToEncrypt));
        return Convert.ToHexStringLower(hash);
    }

    public static bool isFileExists(string path) => File.Exists(path);

    public static void CreateFolder(string path)
    {
        if (!Directory.Exists(path)) Directory.CreateDirectory(path);
    }

    public static void CreateFile(string filePath, byte[] content)
    {
        var slash = filePath.LastIndexOf('/');
        if (slash > 0) CreateFolder(filePath[..slash]);
        File.WriteAllBytes(filePath, content);
    }
}
