/*
 * Tells a phone from the editor; phone is the default value.
 */
namespace Tessella.Platform;

public enum DeviceType { phone = 0, editor = 1 }
