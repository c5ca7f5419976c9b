using System.Net.Http.Headers;

namespace Tessella.Platform;

/// <summary>Why an HTTP exchange failed.</summary>
public enum WebFailure { None, Network, Status, TooLarge, Timeout, Refused }
