/*
 * Supplies the host's current reminder settings; NotificationManager asks anew each time.
 */
namespace VX;

public delegate VXNotificationSetting NotificationSettingCallback();
