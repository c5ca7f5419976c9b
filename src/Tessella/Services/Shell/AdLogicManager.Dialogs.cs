namespace VX;

public sealed partial class AdLogicManager
{
    public GameObject? canvasGo;
    public SelfAdQuitDialog? uiQuitDialog;
    public VXQuitWindow? uiQuit;

    /// <summary>The ad-break overlay: the game's own when it gave a hook, else a new one under the ad canvas.</summary>
    public GameObject? GetAdBreakItem()
    {
        if (adBreakItemCallback != null) return adBreakItemCallback();
        if (canvasGo == null) return null;
        var overlay = ShellDialogs.Create<VXAdBreak>(canvasGo.transform, "VXAdBreak");
        if (overlay == null) return null;
        overlay.gameObject.SetActive(false);
        return overlay.gameObject;
    }

    /// <summary>The home screen's close button and back key: the cross-promotion quit dialog or the plain quit window.</summary>
    public void ShowQuit()
    {
        // The service layer starts a frame after the scene: a back key in the very first frame waits for it.
        if (canvasGo == null) { quitAsked = true; return; }
        if (!CanShowQuit()) return;
        if (!IsQuitDialogActive())
        {
            var campaign = AdSdk.Instance.GetQuitSelfAdCampaign();
            if (campaign != null && AdSdk.Instance.IsShowSelfAd())
            {
                if (uiQuitDialog == null) uiQuitDialog = ShellDialogs.Create<SelfAdQuitDialog>(canvasGo.transform, "VXAdQuit");
                if (uiQuitDialog == null) return;
                uiQuitDialog.SetAd(campaign);
                uiQuitDialog.ShowQuitDialog();
            }
            else
            {
                if (uiQuit == null) uiQuit = ShellDialogs.Create<VXQuitWindow>(canvasGo.transform, "VXQuitWindow");
                uiQuit?.Show(true);
            }
            return;
        }
        if (uiQuitDialog != null) uiQuitDialog.Close(true);
        if (uiQuit != null) uiQuit.Close(true);
    }

    private bool quitAsked;

    /// <summary>A quit asked for before the canvas was known opens now.</summary>
    private void ShowQuitAskedEarly()
    {
        if (!quitAsked || canvasGo == null) return;
        quitAsked = false;
        ShowQuit();
    }

    /// <summary>False while any service pop-up is open under the ad canvas.</summary>
    public bool CanShowQuit() => canvasGo == null || !ActiveServiceDialogs().Any();

    public bool IsQuitDialogActive() =>
        (uiQuitDialog != null && uiQuitDialog.gameObject.activeSelf) || (uiQuit != null && uiQuit.gameObject.activeSelf);

    /// <summary>Closes every open service pop-up under the ad canvas; false when there was none.</summary>
    public bool CloseSelfAdDialog()
    {
        if (canvasGo == null) return false;
        var open = ActiveServiceDialogs().ToList();
        if (open.Count == 0) return false;
        foreach (var d in open) d.Close(true);
        return true;
    }

    private IEnumerable<VXFloatDialog> ActiveServiceDialogs() =>
        canvasGo == null
            ? Enumerable.Empty<VXFloatDialog>()
            : canvasGo.GetComponentsInChildren<VXFloatDialog>(false).Where(d => d != null && d.gameObject.activeInHierarchy);

    public void ShowUpgradeDialog() => ShowUpgradeDialog(null);

    /// <summary>The upgrade prompt of "force_redirect" 2 (confirm or cancel) and 3 (confirm only).</summary>
    public void ShowUpgradeDialog(GameObject? canvas)
    {
        var parent = (canvas ?? canvasGo)?.transform;
        var opts = ShellConfig.GetOpts("app_opts");
        var mode = ShellConfig.GetOptAsInt(opts, "force_redirect", 0);
        var url = ShellConfig.GetOptAsString(opts, "redirect_url", "");
        const string title = "Upgrade";
        const string text = "There is a New Version Available. \n Get new Version now!";
        Callback confirm = () => OsBridge.OpenUrl(Unescape(url));
        if (mode == 3) VXCommonMsgDialog.Show(title, text, confirm, parent);
        else if (mode == 2) VXCommonMsgDialog.Show(title, text, confirm, () => { }, parent);
    }

    /// <summary>The consent dialog, once per install.</summary>
    public void ShowGDPRDialog(GameObject? canvas)
    {
        if (!DataGDPRConfirm.Instance.GetGDPRFirstShow()) return;
        var parent = (canvas ?? canvasGo)?.transform;
        ShellDialogs.Create<UIGDPRConfirmDialog>(parent, "UIGDPRConfirmDialog")?.Show(true);
    }

    private static string Unescape(string url)
    {
        try { return Uri.UnescapeDataString(url); }
        catch (Exception) { return url; }
    }
}
