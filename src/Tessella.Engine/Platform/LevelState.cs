/*
 * Progress states of a level; an unset value reads as isLock.
 */
namespace Tessella.Platform;

public enum LevelState { isLock = 0, unLock = 1, isFinish = 2 }
