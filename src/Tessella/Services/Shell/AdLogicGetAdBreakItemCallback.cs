/*
 * Supplies the game's own ad-break overlay; GetAdBreakItem returns its result unchanged.
 */
namespace VX;

public delegate GameObject? AdLogicGetAdBreakItemCallback();
