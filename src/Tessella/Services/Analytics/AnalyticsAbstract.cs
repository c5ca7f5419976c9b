/*
 * Gives every analytics back-end a common set of reports with empty bodies, so that
 * AnalyticsManager can call them all without checking what each provider supports.
 */
namespace VX;

/// <summary>One analytics back-end; every report does nothing unless the provider overrides it.</summary>
public abstract class AnalyticsAbstract
{
    public enum Mode { Undefine = 0, Facebook = 1, GA = 2, Firebase = 3, Umeng = 4, Huawei = 5 }

    public bool isReady;

    public virtual void Init() { }
    public virtual void StartLevel(string level01, string? level02) { }
    public virtual void FinishLevel(string level01, string? level02, int score) { }
    public virtual void FinishLevel(string level01, string? level02) { }
    public virtual void FailLevel(string level01, string? level02) { }
    public virtual void OnEvent(string eventName) { }
    public virtual void OnEvent(string eventName, float value) { }
    public virtual void OnEvent(string eventName, IReadOnlyDictionary<string, string> values) { }
    public virtual void OnResume() { }
    public virtual void OnPause() { }
    public virtual void OnAdEvent(string adForm, string adAction, string adType) { }
    public virtual void OnRecommendEvent(string eventName, string value) { }
    public virtual void OnBusinessEvent(string itemId, string currency, int amount, double price, string? receipt) { }
    public virtual void SetCustomDimension01(string s) { }
    public virtual void SetCustomDimension02(string s) { }
    public virtual void SetCustomDimension03(string s) { }
    /// <summary>
    /// AnalyticsManager.Select compares this value to send an event to one provider. A provider
    /// that keeps Undefine still receives events meant for everyone but cannot be singled out,
    /// since Undefine there means no filter.
    /// </summary>
    public virtual Mode GetMode() => Mode.Undefine;
}
