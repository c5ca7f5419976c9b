/*
 * Keeps two player answers in the preferences: the stated age and the consent record. The age is
 * read from the preferences on each call, while the consent record is held in memory after Load
 * and written back by each setter.
 */
namespace VX;

/// <summary>The player's stated age, kept for the whole install; 0 means not given yet.</summary>
public sealed class AgeGateController
{
    public const string Prefs_AgeGate_Age = "Prefs_AgeGate_Age";

    public static AgeGateController Instance => Singleton<AgeGateController>.Instance!;

    /// <summary>
    /// A negative stored number reads as 0, so the age gate stays on for it.
    /// </summary>
    public int GetUserAge() => Math.Max(0, VXPlayerPrefs.GetInt(Prefs_AgeGate_Age, 0));

    public void SetUserAge(int age) => VXPlayerPrefs.SaveInt(Prefs_AgeGate_Age, age);

    public bool AgeGateOn() => GetUserAge() == 0;

    /// <summary>
    /// An age not given yet does not count as a child. With a limit of 13, 12 is a child and 13 is
    /// not.
    /// </summary>
    public bool IsADForChild()
    {
        var age = GetUserAge();
        return age != 0 && age < ShellConfig.ForChildAge();
    }
}

/// <summary>The consent record: whether the dialog is still to be shown, and the player's choice.</summary>
public sealed class GDPRConfirm
{
    public bool firstShow = true;
    public bool agree = true;
}

public sealed class DataGDPRConfirm : ISingletonLoad
{
    public const string GDPRConfirmName = "GDPRConfirm";

    public static DataGDPRConfirm Instance => Singleton<DataGDPRConfirm>.Instance!;

    public GDPRConfirm gdprConfirm = new();

    public void Load()
    {
        // With no stored record the defaults apply, so the dialog is still due; Save then writes
        // them at once.
        gdprConfirm = VXPlayerPrefs.LoadFromJson<GDPRConfirm>(GDPRConfirmName) ?? new GDPRConfirm();
        Save();
    }

    public bool GetGDPRFirstShow() => gdprConfirm.firstShow;
    public void SetGDPRFirstShow(bool first) { gdprConfirm.firstShow = first; Save(); }
    public bool GetGDPRAgreeState() => gdprConfirm.agree;
    public void SetGDPRAgreeState(bool agree) { gdprConfirm.agree = agree; Save(); }

    private void Save() => VXPlayerPrefs.SaveJsonData(GDPRConfirmName, gdprConfirm);
}
