namespace Tessella.UI;

/// <summary>The three looks of a chapter card or a level button.</summary>
public enum ItemLook { Lock, Normal, Complete }
