namespace Tessella.StoreWorker;

/// <summary>The records the worker writes and the test checks (linked into the test project).</summary>
public static class StoreWorkerFormat
{
    public const int StringKeys = 6;
    public const string RoundKey = "round", PairA = "pairA", PairB = "pairB";

    /// <summary>Hint gifts a new player starts with (the play worker's round is the gifts above this).</summary>
    public const int StartGifts = 5;

    /// <summary>Hexagon chapters the play worker walks through, 60 levels each.</summary>
    public const int PlayedChapters = 14, LevelsPerChapter = 60;

    /// <summary>The hexagon level the play worker wins in round r (1-based); past the last it wins it again.</summary>
    public static (int chapter, int level) PlayedLevel(int round)
    {
        var i = Math.Min(round, PlayedChapters * LevelsPerChapter) - 1;
        return (i / LevelsPerChapter + 1, i % LevelsPerChapter + 1);
    }

    public static string StringKey(int k) => "record" + k;

    /// <summary>Round, a body whose length varies with the round (up to several pages), and a checksum.</summary>
    public static string Value(int k, int round)
    {
        var length = (round * 7919 + k * 104729) % 20000;
        var body = new string((char)('a' + (round + k) % 26), length);
        var head = k + ":" + round + ":" + length + ":";
        return head + body + ":" + Checksum(head + body);
    }

    /// <summary>The round a complete value carries, or −1 when the value is torn or foreign.</summary>
    public static int RoundOf(int k, string value)
    {
        var parts = value.Split(':');
        if (parts.Length != 5 || !int.TryParse(parts[1], out var round)) return -1;
        return value == Value(k, round) ? round : -1;
    }

    private static string Checksum(string s)
    {
        uint h = 2166136261;
        foreach (var ch in s) h = (h ^ ch) * 16777619;
        return h.ToString("x8");
    }
}
