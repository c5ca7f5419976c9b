namespace Tessella.Data;

/// <summary>A stored record that does not fit its type; its text has already been kept aside.</summary>
public sealed class UnreadableRecordException(string message) : Exception(message);
