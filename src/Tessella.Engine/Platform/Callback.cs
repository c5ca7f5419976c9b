/*
 * Carries a call with no arguments and no result.
 */
namespace Tessella.Platform;

public delegate void Callback();
