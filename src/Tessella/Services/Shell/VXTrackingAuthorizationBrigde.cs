namespace VX;

/// <summary>The tracking-authorization request of another platform; here it only keeps the callback.</summary>
public static class VXTrackingAuthorizationBrigde
{
    private static readonly WorldValue<Callback<int>?> OnReqIDFACallbackOfWorld = new(static () => null);
    public static Callback<int>? OnReqIDFACallback { get => OnReqIDFACallbackOfWorld.Value; set => OnReqIDFACallbackOfWorld.Value = value; }

    public static void ReqIDFA(Callback<int>? callback) => OnReqIDFACallback = callback;
}
