namespace Tessella.Platform;

/// <summary>What an ad earned when it was paid: currency, value in micro-units, precision.</summary>
public sealed record AdValue(string CurrencyCode, long ValueMicros, int Precision)
{
    public const int PrecisionUnknown = 0;
    public const int PrecisionEstimated = 1;
    public const int PrecisionExact = 3;
}
