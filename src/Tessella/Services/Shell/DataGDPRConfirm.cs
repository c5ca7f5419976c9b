/*
 * Holds the consent record in memory and stores it as JSON in VXPlayerPrefs; Load reads it, and
 * each setter writes the whole record back at once.
 */
namespace VX;

public sealed class DataGDPRConfirm : ISingletonLoad
{
    public const string GDPRConfirmName = "GDPRConfirm";

    public static DataGDPRConfirm Instance => Singleton<DataGDPRConfirm>.Instance!;

    public GDPRConfirm gdprConfirm = new();

    public void Load()
    {
        // With nothing stored the defaults apply, and the Save below makes them the stored record.
        gdprConfirm = VXPlayerPrefs.LoadFromJson<GDPRConfirm>(GDPRConfirmName) ?? new GDPRConfirm();
        Save();
    }

    public bool GetGDPRFirstShow() => gdprConfirm.firstShow;
    public void SetGDPRFirstShow(bool first) { gdprConfirm.firstShow = first; Save(); }
    public bool GetGDPRAgreeState() => gdprConfirm.agree;
    public void SetGDPRAgreeState(bool agree) { gdprConfirm.agree = agree; Save(); }

    private void Save() => VXPlayerPrefs.SaveJsonData(GDPRConfirmName, gdprConfirm);
}
