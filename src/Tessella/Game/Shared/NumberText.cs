namespace Tessella.Game;

/// <summary>Small number texts without a new string every frame.</summary>
internal static class NumberText
{
    private static readonly string[] small = Enumerable.Range(0, 1000).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    public static string Number(int n) => n >= 0 && n < small.Length ? small[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
