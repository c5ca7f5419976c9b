/*
 * A default value is NotReady; AdsClient.Initialize reports its adapters as Ready.
 */
namespace Tessella.Platform;

public enum AdAdapterState { NotReady = 0, Ready = 1 }
