namespace Tessella.Game;

/// <summary>Sprites of the "UI" folder by name (a missing name gives none and is logged once).</summary>
public static class UISprites
{
    public static Sprite? Sprite(string name) => SpriteAtlas.GetSprite(name);
}
