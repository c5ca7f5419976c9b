using Tessella.Diagnostics;

namespace Tessella.Game;

/// <summary>
/// A measured run: each measurement lasts <paramref name="Seconds"/>; <paramref name="StartOnly"/> measures only the
/// start (the extra starts a measured run makes), which run with <paramref name="PassOn"/> as their arguments.
/// </summary>
public sealed record BenchRequest(double Seconds, bool StartOnly, IReadOnlyList<string> PassOn);
