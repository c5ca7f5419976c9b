namespace Tessella.Tests.Reliability;

/// <summary>
/// Sizes of the reliability tests. CI runs the short variants; TESSELLA_LONG=1 runs the long ones
/// (see docs/TESTING.md, "Reliability tests"). Each figure can also be set by its own variable.
/// </summary>
internal static class ReliabilityEnv
{
    public static bool Long => Environment.GetEnvironmentVariable("TESSELLA_LONG") is "1" or "true";

    /// <summary>The variable <paramref name="name"/> when set to a positive number, else the short or long figure.</summary>
    public static int Size(string name, int shortRun, int longRun) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out var n) && n > 0 ? n : Long ? longRun : shortRun;

    /// <summary>Prints a figure to the test output (shown with --logger "console;verbosity=detailed").</summary>
    public static void Report(string line) => Console.WriteLine("[reliability] " + line);
}
