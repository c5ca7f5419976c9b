namespace VX;

/// <summary>The mediation item: its start completion lists the adapters and reports mediation_inited.</summary>
public class AdAdmobM : AdAdmob
{
    public override string ToString() => "admobm";

    public override bool IsMediationClass() => true;

    protected override void OnStarted(AdInitStatus status)
    {
        inited = true;
        foreach (var (name, state) in status.Adapters)
            AdLog.Integration("Init...AdSdk Adapter: " + name + (state == AdAdapterState.Ready ? " is initialized." : " not ready."));
        SafeCallback(AdEvent.mediation_inited);
    }
}
