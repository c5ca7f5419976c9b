/*
 * Shows the player's stored levels one page at a time in a fixed array of rows. Refresh fills the
 * rows from the store, and the row handlers turn a row number back into a store entry through
 * EntryAt, using the same page field. Rows and page must therefore stay in step: after the store
 * or page changes, Refresh has to run before the next row click. Rename and Delete do this through
 * callbacks, Page directly.
 */
using Tessella.Data;
using Tessella.Game;

namespace Tessella.UI;

/// <summary>
/// "My levels": the player's own levels, six to a page, each with Play, Share (its code), Rename and
/// Delete; "Make a level" opens the editor. A level whose stored code no longer reads shows as damaged and
/// can only be renamed or deleted.
/// </summary>
public class UIMyLevels : UIDialog
{
    public const int RowsPerPage = 6;
    public const string EmptyText = "No levels of your own yet.\nMake one, or play a code: it is kept here.";

    public sealed class Row
    {
        public GameObject root = null!;
        public Text name = null!;
        public Text detail = null!;
        public Button play = null!, share = null!, rename = null!, delete = null!;
    }

    public Row[] rows = [];
    public Text? pageText;
    public Text? emptyText;
    public Button? prev, next;
    public int page;

    private static UIControl? C => UIControl.gUIControl;
    private static DataMyLevels Store => Singleton<DataMyLevels>.Instance!;

    public override void BeforeShow() => Refresh();

    public void Refresh()
    {
        var levels = Store.Levels;
        // Rounds up, so 7 levels give (7 + 5) / 6 = 2 pages; an empty store still gives one,
        // keeping the clamp below valid.
        var pages = Math.Max(1, (levels.Count + RowsPerPage - 1) / RowsPerPage);
        // Deleting the only level of the last page leaves page one too high; it is pulled back
        // before any index is built from it.
        page = Math.Clamp(page, 0, pages - 1);
        for (var i = 0; i < rows.Length; i++)
        {
            var at = page * RowsPerPage + i;
            var row = rows[i];
            row.root.SetActive(at < levels.Count);
            if (at >= levels.Count) continue;
            var entry = levels[at];
            var level = DataMyLevels.LevelOf(entry, out _);
            row.name.text = entry.name;
            row.detail.text = level == null ? "damaged: its code does not read"
                : FamilyText(level) + " · " + (entry.wins == 0 ? "not solved yet" : entry.wins == 1 ? "solved once" : "solved " + entry.wins + " times");
            row.play.gameObject.SetActive(level != null);
            row.share.gameObject.SetActive(level != null);
        }
        if (pageText != null) pageText.text = levels.Count == 0 ? "" : (page + 1) + " / " + pages;
        emptyText?.gameObject.SetActive(levels.Count == 0);
        prev?.gameObject.SetActive(page > 0);
        next?.gameObject.SetActive(page < pages - 1);
    }

    public static string FamilyText(CodedLevel level) =>
        (level.Kind == BoardKind.Hexagon ? "Hexagon" : "Square") + (level.Turns ? " Rotate" : "") + ", " + level.Board.Pieces.Count + " pieces";

    /// <summary>
    /// The entry a row stands for, or null past the end of the store; with page 1, row 2 is index 1
    /// * 6 + 2 = 8.
    /// </summary>
    private MyLevelSave? EntryAt(int row)
    {
        var at = page * RowsPerPage + row;
        return at < Store.Levels.Count ? Store.Levels[at] : null;
    }

    public void Play(int row)
    {
        DialogHost.Current.PlayOnClick();
        // The code is read again here, so a damaged entry stops even if its Play button is somehow
        // triggered.
        if (EntryAt(row) is not { } entry || DataMyLevels.LevelOf(entry, out _) is not { } level) return;
        C?.PlayCustom(new CustomPlay(level, entry.name, entry.id), this);
    }

    public void Share(int row)
    {
        DialogHost.Current.PlayOnClick();
        if (EntryAt(row) is not { } entry) return;
        Clipboard.SetText(entry.code);
        C?.ShowLevelCode(entry.code);
    }

    public void Rename(int row)
    {
        DialogHost.Current.PlayOnClick();
        if (EntryAt(row) is not { } entry) return;
        C?.ShowRename(entry.id, entry.name, Refresh);
    }

    public void Delete(int row)
    {
        DialogHost.Current.PlayOnClick();
        if (EntryAt(row) is not { } entry) return;
        // The confirmation runs later, so it holds the level's id, not its row, which may show
        // another level by then.
        var id = entry.id;
        C?.ShowMessage("Delete", "Delete \"" + entry.name + "\"?\nIts code will still open it.", "Keep", null, "Delete", () =>
        {
            Store.Delete(id);
            Refresh();
        });
    }

    public void MakeLevel()
    {
        DialogHost.Current.PlayOnClick();
        C?.ShowMakeLevel(this);
    }

    public void Page(int by)
    {
        DialogHost.Current.PlayOnClick();
        // May step outside the range; Refresh clamps it before use.
        page += by;
        Refresh();
    }

    public override void DoClose()
    {
        // A pop-up over the screen takes the back key itself.
        if (!ScreenRules.IsOnlyActiveDialog(this)) return;
        DialogHost.Current.PlayOnClick();
        Close(true);
    }

    public override void BackKey() => DoClose();
}
