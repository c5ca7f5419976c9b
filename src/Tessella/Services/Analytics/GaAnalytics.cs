/*
 * Turns the service layer's analytics calls into design, progression and business events of one
 * AnalyticsClient. Init comes first: it creates or keeps the client and takes isReady from its
 * answer. While there is no client, the forwarding calls do nothing, because they go through a
 * null-conditional access. ClientSettings must be filled before Init, which hands it to the
 * client's constructor. Names with several parts are joined with colons.
 */
namespace VX;

/// <summary>The analytics provider over our analytics client (outbox file and optional collector).</summary>
public sealed class GaAnalytics : AnalyticsAbstract
{
    private static readonly WorldValue<AnalyticsClientSettings> clientSettingsOfWorld = new(() => new());
    /// <summary>Client settings (collector address, keys); filled from the settings asset at start-up.</summary>
    public static AnalyticsClientSettings ClientSettings { get => clientSettingsOfWorld.Value; set => clientSettingsOfWorld.Value = value; }

    private static readonly WorldValue<AnalyticsClient?> clientOfWorld = new(static () => null);
    /// <summary>The client of this run; created by Init unless a test supplied one.</summary>
    public static AnalyticsClient? Client { get => clientOfWorld.Value; set => clientOfWorld.Value = value; }

    public override void Init()
    {
        // A client left from an earlier run of the service layer (another data folder) is not reused.
        if (Client == null || Client.OutboxPath != Path.Combine(DataFolder.Path, AnalyticsClient.OutboxFileName))
        {
            Client?.Dispose();
            Client = new AnalyticsClient(ClientSettings);
        }
        // Runs for a kept or test-supplied client too, so isReady reflects this Init and not an
        // earlier one.
        isReady = Client.Initialize();
    }

    public override Mode GetMode() => Mode.GA;

    public override void OnEvent(string eventName) => Client?.AddDesignEvent(eventName);

    public override void OnEvent(string eventName, float value) => Client?.AddDesignEvent(eventName, value);

    /// <summary>
    /// Only the values reach the name, in the order the dictionary yields them; the keys are
    /// dropped. The event "Level" with the values "a", "" and "b" is sent as "Level:a:b".
    /// </summary>
    public override void OnEvent(string eventName, IReadOnlyDictionary<string, string> values)
    {
        var name = eventName;
        var count = 0;
        foreach (var v in values.Values)
        {
            if (string.IsNullOrEmpty(v)) continue;
            // Empty values are skipped before this check and use up no place, so up to four
            // non-empty ones are appended and a fifth ends the loop.
            if (count == 4) break;
            name += ":" + v;
            count++;
        }
        VXLog.Debug("GA OnEvent:" + name);
        Client?.AddDesignEvent(name);
    }

    public override void OnAdEvent(string adForm, string adAction, string adType) =>
        Client?.AddDesignEvent(string.Format("{0}:{1}:{2}", adForm, adAction, adType));

    public override void OnRecommendEvent(string eventName, string value) => OnEvent(string.Format("{0}:{1}", eventName, value));

    public override void StartLevel(string level01, string? level02) =>
        Client?.AddProgressionEvent(ProgressionStatus.Start, level01, level02);

    public override void FinishLevel(string level01, string? level02) =>
        Client?.AddProgressionEvent(ProgressionStatus.Complete, level01, level02);

    public override void FinishLevel(string level01, string? level02, int score) =>
        Client?.AddProgressionEvent(ProgressionStatus.Complete, level01, level02, score);

    public override void FailLevel(string level01, string? level02) =>
        Client?.AddProgressionEvent(ProgressionStatus.Fail, level01, level02);

    /// <summary>
    /// The price is sent as a whole number of hundredths. Rounding matters because 19.99 * 100 is
    /// slightly below 1999 in a double, and a bare cast would give 1998.
    /// </summary>
    public override void OnBusinessEvent(string itemId, string currency, int amount, double price, string? receipt) =>
        Client?.AddBusinessEvent(currency, (int)Math.Round(price * 100, MidpointRounding.ToEven), itemId, itemId, "GooglePlay", receipt);

    public override void SetCustomDimension01(string s) => Client?.SetCustomDimension(1, s);
    public override void SetCustomDimension02(string s) => Client?.SetCustomDimension(2, s);
    public override void SetCustomDimension03(string s) => Client?.SetCustomDimension(3, s);
}
