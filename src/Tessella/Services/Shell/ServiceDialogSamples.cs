/*
 * Opens a service pop-up by name under a given canvas and fills it with made-up content. Show is
 * the entry point and builds each dialog afresh through the same helpers the service layer uses.
 * The two ad samples first get a campaign from SampleCampaign, which writes its picture to the
 * data folder. Names and the switch in Show are separate lists, so a new sample has to be entered
 * in both.
 */
namespace VX;

/// <summary>The service pop-ups with sample content, for screenshots and for looking at them in the window.</summary>
public static class ServiceDialogSamples
{
    public static readonly string[] Names = { "quit", "agegate", "message", "message3", "consent", "adbreak", "upgrade", "adquit", "adinterstitial" };

    /// <summary>A campaign whose picture is the game's own poster, written to the data folder.</summary>
    private static SelfAdCampaign SampleCampaign()
    {
        var path = DataFolder.File("sample-campaign.png");
        // The promo picture is preferred and the logo is the fallback; with neither, no file is
        // written.
        var art = SpriteAtlas.GetSprite("ui_promo") ?? SpriteAtlas.GetSprite("ui_logo");
        if (art != null) Utils.CreateFile(path, Tessella.Art.PngFile.Encode(art.Width, art.Height, art.Rgba));
        var campaign = new SelfAdCampaign("", new JsonSelfAdJsonApp { id = "com.example.sample", url = "https://example.org/" }, null);
        // Marked as loaded by hand, because the picture comes from the local path and no download
        // takes place.
        campaign.assetsPortrait.Add(new SelfAdAsset(campaign.id, path, 1) { isLoaded = true });
        return campaign;
    }

    /// <summary>Opens the named sample over <paramref name="canvas"/>; false for an unknown name.</summary>
    public static bool Show(string name, Transform canvas)
    {
        // True means that the name is known, not that a dialog opened: where creation gives null,
        // the null-conditional calls are skipped and the result is still true. The match is
        // case-sensitive, so "Quit" is unknown.
        switch (name)
        {
            case "quit":
                ShellDialogs.Create<VXQuitWindow>(canvas, "VXQuitWindow")?.Show(true);
                return true;
            case "agegate":
                var gate = VXAgeGate.ShowAgeGate(canvas, "https://example.org/privacy", null);
                // Can only be set once the gate has been built, as the slider belongs to it.
                if (gate?.uiSlider != null) gate.uiSlider.value = 0.27f;
                return true;
            case "message":
                // Two callbacks choose the form with confirm and cancel; both are empty, so
                // neither answer has an effect of its own.
                VXCommonMsgDialog.Show("Hints", "Watch a short video to get 5 more hints?", () => { }, () => { }, canvas);
                return true;
            case "message3":
                // The buttons carry no callback, which MsgBtnData.SefeCallback accepts.
                VXCommonMsgDialog.Show("Rate Tessella", "Enjoying the puzzles? Tell us what you think!", new List<MsgBtnData>
                {
                    new() { id = 1, text = "Later", bgColor = UIUtils.ColorWithHtmlStr("#A9A9A9") },
                    new() { id = 2, text = "Never", bgColor = UIUtils.ColorWithHtmlStr("#F5505F") },
                    new() { id = 3, text = "Rate", bgColor = UIUtils.ColorWithHtmlStr("#51C5C1") },
                }, canvas);
                return true;
            case "consent":
                ShellDialogs.Create<UIGDPRConfirmDialog>(canvas, "UIGDPRConfirmDialog")?.Show(true);
                return true;
            case "adbreak":
                ShellDialogs.Create<VXAdBreak>(canvas, "VXAdBreak")?.Show(true);
                return true;
            case "upgrade":
                // A single callback gives the confirm-only form, as "force_redirect" 3 does. The
                // wording repeats that of AdLogicManager.ShowUpgradeDialog and has to be changed
                // together with it.
                VXCommonMsgDialog.Show("Upgrade", "There is a New Version Available. \n Get new Version now!", () => { }, canvas);
                return true;
            case "adquit":
                var quit = ShellDialogs.Create<SelfAdQuitDialog>(canvas, "VXAdQuit");
                // The campaign is set before the dialog is shown, the same order as in
                // AdLogicManager.ShowQuit.
                quit?.SetAd(SampleCampaign());
                quit?.ShowQuitDialog();
                return true;
            case "adinterstitial":
                var ad = ShellDialogs.Create<SelfAdInterstitial>(canvas, "VXAdsWindow");
                ad?.SetAd(SampleCampaign(), "Sample");
                ad?.Show(true);
                ad?.ShowAdInterstitial(null);
                return true;
            default:
                return false;
        }
    }
}
