using System.Collections;

namespace Tessella.UI;

/// <summary>
/// The loading overlay: reads the level catalogue in seven steps 0.15 s apart while its text counts
/// 30% … 100%, then hides itself half a second later. A step that fails is logged and the loading goes
/// on, so the overlay never stays up over a game that could run.
/// </summary>
public sealed class UILoadingScene : Behaviour
{
    public Text? uiLoading;
    public const float StepWait = 0.15f, LastWait = 0.5f;

    public override void Start() => StartCoroutine(Load());

    private IEnumerator Load()
    {
        var csv = Singleton<DataLevelCsv>.Instance;
        SetText("30%");
        yield return new WaitForSeconds(StepWait);
        Action?[] parts =
        [
            csv == null ? null : csv.InitPartOne, csv == null ? null : csv.InitPartTwo, csv == null ? null : csv.InitPartThree,
            csv == null ? null : csv.InitPartFour, csv == null ? null : csv.InitPartFive, csv == null ? null : csv.InitPartSix,
            csv == null ? null : csv.InitPartSeven,
        ];
        for (int i = 0; i < parts.Length; i++)
        {
            try { parts[i]?.Invoke(); }
            catch (Exception e) { GameLog.Error("Loading step " + (i + 1) + " failed: " + e.Message); }
            SetText((40 + i * 10) + "%");
            yield return new WaitForSeconds(i < parts.Length - 1 ? StepWait : LastWait);
        }
        gameObject.SetActive(false);
        GameLog.Log("Load MainScene Complete!");
    }

    private void SetText(string s)
    {
        if (uiLoading != null) uiLoading.text = s;
    }
}
