/*
 * Filled by AdOpenManager once its unit id is known.
 */
namespace VX;

public delegate void AdOpenShowCallback();
