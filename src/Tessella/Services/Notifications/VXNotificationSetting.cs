namespace VX;

/// <summary>What a host's settings provider says about reminders.</summary>
public sealed class VXNotificationSetting
{
    public bool on = true;
    public string nofictionText = "";
}
