using System.Collections;

namespace Tessella.UI;

/// <summary>
/// Starting somewhere other than home, as the run's <see cref="StartRequest"/> asks (the desktop's --open and
/// --play): the controller walks there through the screens' own buttons, as a player would, once home is up.
/// </summary>
public partial class UIControl
{
    /// <summary>The run's start request, handed to this controller's world by its host; null: start at home.</summary>
    private StartRequest? Request => gameObject.World?.Provided<StartRequest>();

    /// <summary>Walks to the screen or level the start request names, if any (called once home is shown).</summary>
    private void WalkToStart()
    {
        var start = Request;
        if (!string.IsNullOrEmpty(start?.Code)) StartCoroutine(OpenStartCode(start));
        else if (!string.IsNullOrEmpty(start?.Level)) StartCoroutine(WalkTo(LevelWalk));
        else if (start?.Screen is { Length: > 0 } screen && screen != "home") StartCoroutine(WalkTo(screen));
    }

    public static readonly string[] StartScreens =
        ["home", "menu", "rotatemenu", "squaremenu", "squarerotatemenu", "level", "rotatelevel", "squarelevel", "squarerotatelevel", "game", "daily", "statistics"];

    private IEnumerator WalkTo(string screen)
    {
        yield return new WaitForSeconds(0.6f);
        // A first start shows the day's login gift over home: take it, as the player would first.
        foreach (var gift in FindObjectsOfType<UITipDailyLogin>())
            if (gift.GetDialogActiveSelf()) gift.mOkBtn?.Press();
        yield return new WaitForSeconds(0.6f);
        if (screen == LevelWalk)
        {
            OpenStartLevel();
            yield break;
        }
        if (screen.Contains("rotate"))
        {
            var p = Singleton<DataGameProgress>.Instance;
            p?.SetRotateModeLockAndNew(false, false);
            p?.SetRotateSquareModeLockAndNew(false, false);
        }
        switch (screen)
        {
            case "menu": case "level": case "game": uihome.HexaMode(); break;
            case "rotatemenu": case "rotatelevel": uihome.HexaRotateMode(); break;
            case "squaremenu": case "squarelevel": uihome.SquareMode(); break;
            case "squarerotatemenu": case "squarerotatelevel": uihome.SquareRotateMode(); break;
            case "daily": uihome.DailyTask(); yield break;
            case "statistics":
                uihome.Option();
                yield return new WaitForSeconds(0.6f);
                uitipoption?.ShowStatistics();
                yield break;
            default: yield break;
        }
        if (!screen.Contains("level") && screen != "game") yield break;
        yield return new WaitForSeconds(0.8f);
        var menu = AllScreens().OfType<UIMenuVertical>().FirstOrDefault(m => m.GetDialogActiveSelf());
        if (menu == null || menu.uiMenuItemList.Count == 0) yield break;
        menu.uiMenuItemList[0].OnClick();
        if (screen != "game") yield break;
        yield return new WaitForSeconds(0.8f);
        uilevel.uiLevelItemList.FirstOrDefault()?.OnClick();
    }

    private const string LevelWalk = "\0level";

    /// <summary>
    /// Whether the level of a --play text is in the shipped catalogue, asked before the game starts so a
    /// wrong one ends at once with a message (a catalogue of its own is read: it holds no player data).
    /// </summary>
    public static bool StartLevelExists(string text)
    {
        var family = Tessella.Game.PlayStart.FamilyOf(text);
        if (family == null || !Tessella.Game.PlayStart.TryParse(family, text, out var mode, out var chapter, out var level, out _)) return false;
        var csv = new Tessella.Game.DataLevelCsv();
        csv.InitAll();
        return family.GridOf(csv, mode, chapter, level) is { Count: > 0 };
    }

    private void OpenStartLevel()
    {
        var request = Request;
        var text = request?.Level;
        var family = Tessella.Game.PlayStart.FamilyOf(text);
        if (family == null || !Tessella.Game.PlayStart.TryParse(family, text, out var mode, out var chapter, out var level, out var hold)
            || !Tessella.Game.PlayStart.PrepareState(family, mode, chapter, level)
            || family.GridOf(Singleton<Tessella.Game.DataLevelCsv>.Instance!, mode, chapter, level) is not { Count: > 0 })
        {
            GameLog.Error("--play: cannot open \"" + text + "\": no such level");
            if (request != null) request.LevelFailed = true;
            return;
        }
        UIDialog screen = family == Tessella.Game.GameFamily.Hexagon ? uigame : uiSquareGame;
        uihome.JumpTo(screen);
        uihome.SetSonDialog(screen);
        if (hold) (screen as Tessella.Game.IGameScreen)?.AddHoldPreview();
        GameLog.Log("--play: " + text + " opened from home");
    }
}
