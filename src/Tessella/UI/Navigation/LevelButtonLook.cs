namespace Tessella.UI;

/// <summary>What a level button shows for its level's state.</summary>
public readonly record struct LevelButtonLook(ItemLook look, bool giftMark, bool showNumber);
