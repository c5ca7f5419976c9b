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
