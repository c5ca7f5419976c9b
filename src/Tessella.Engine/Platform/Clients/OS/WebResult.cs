using System.Net.Http.Headers;

namespace Tessella.Platform;

/// <summary>Outcome of one HTTP exchange: a body on success, an error text otherwise.</summary>
public sealed record WebResult(bool Ok, int Status, byte[]? Body, string Error)
{
    public WebFailure Failure { get; init; }

    public static WebResult Fail(string error, int status = 0, WebFailure failure = WebFailure.Network) =>
        new(false, status, null, error) { Failure = failure };
}
