namespace Tessella.UI;

/// <summary>The sprites of the resource folder "UI", loaded once and found by name.</summary>
public sealed class UISpritePool
{
    public Sprite[] uiSpriteList = [];

    public static UISpritePool Instance => Singleton<UISpritePool>.Instance ?? new UISpritePool();

    /// <summary>Loads every sprite of "UI" (the screen controller calls it once when created).</summary>
    public void LoadSomeImage() => uiSpriteList = Resources.LoadAll<Sprite>("UI");

    /// <summary>The last sprite of that name in the list; sprites made on request by the art are added to it. Null (logged) when none.</summary>
    public Sprite? GetUISpriteByName(string name)
    {
        Sprite? found = null;
        foreach (var s in uiSpriteList)
            if (s.Name == name) found = s;
        if (found != null) return found;
        var made = SpriteAtlas.GetSprite(name);
        if (made != null) uiSpriteList = [.. uiSpriteList, made];
        return made;
    }

    public Sprite[] GetAllUISprites() => uiSpriteList;
}
