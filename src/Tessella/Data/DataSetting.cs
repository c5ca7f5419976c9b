/*
 * Keeps both switches in one in-memory record: Load replaces it from the store, getters read
 * memory alone, and each setter saves the whole record before returning.
 */
namespace Tessella.Data;

/// <summary>The sound effect and music switches. Created through <c>Singleton&lt;DataSetting&gt;.Instance</c>.</summary>
public sealed class DataSetting : ISingletonLoad
{
    public const string Key = "DataSettingSave";

    public DataSettingSave save = new();

    private readonly GameSaveData saveData = GameSaveData.Shared;

    public void Load()
    {
        var stored = saveData.Load<DataSettingSave>(Key);
        if (stored != null) { save = stored; return; }
        // Null here covers an absent, empty or unreadable record, so both switches start on and
        // are stored at once.
        save = new DataSettingSave { sound = true, music = true };
        saveData.Save(Key, save);
    }

    public bool GetGameSound() => save.sound;

    public bool GetGameMusic() => save.music;

    public void SetGameSound(bool soun)
    {
        save.sound = soun;
        saveData.Save(Key, save);
    }

    public void SetGameMusic(bool mus)
    {
        save.music = mus;
        saveData.Save(Key, save);
    }
}
