namespace VX;

/// <summary>The tracking-authorization request of another platform; here it only keeps the callback.</summary>
public static class VXTrackingAuthorizationBrigde
{
    public static Callback<int>? OnReqIDFACallback;

    public static void ReqIDFA(Callback<int>? callback) => OnReqIDFACallback = callback;
}
