namespace VX;

public sealed partial class SelfAdWrapper
{
    public object? canvasGo;

    private void SetCanvas(object? go) => canvasGo = go;

    private void ShowCampaign(SelfAdCampaign campaign, string tracking, Callback afterClose) { }
}
