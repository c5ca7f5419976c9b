/*
 * Builds the My levels list, its rename pop-up and the level editor screen. Each method creates
 * the object tree, adds the view component early so that button handlers can bind to it, then
 * stores in the view's fields the parts it has to update. Behaviour stays in the views: presses
 * call their methods, and most changing texts start empty.
 */
using System.Numerics;

namespace Tessella.UI;

/// <summary>Stored layouts of My levels, its rename pop-up and the editor screen.</summary>
public static class MyLevelsLayouts
{
    [StoredLayout("UIMyLevels")]
    public static GameObject MyLevels()
    {
        var root = LayoutKit.Fill("UIMyLevels", null);
        var view = root.AddComponent<UIMyLevels>();
        LayoutKit.Background(root.transform);
        // Everything but the background goes under this node. It alone is handed to
        // ScreenAnimations at the end, so the background takes no part in the animation.
        var content = LayoutKit.Fill("Content", root.transform);
        var c = content.transform;
        LayoutKit.Header(c, "My levels", view.DoClose, out _);
        var rows = new List<UIMyLevels.Row>();
        for (var i = 0; i < UIMyLevels.RowsPerPage; i++)
        {
            // Rows run downwards from 380 in steps of 135: the second sits at 245, the third at
            // 110. Panels are 124 high, which leaves a gap of 11.
            var y = 380 - i * 135;
            var panel = LayoutKit.Image(c, "Row" + (i + 1), "ui_rounded", new Vector2(0, y), new Vector2(660, 124), UITheme.Panel);
            var t = panel.transform;
            // The handlers below need their own copy. A for loop has one shared i, so after the
            // loop every press would otherwise pass RowsPerPage. The index is the row's place on
            // the page, counted from 0.
            var index = i;
            var row = new UIMyLevels.Row
            {
                root = panel.gameObject,
                name = LayoutKit.Label(t, "Name", "", new Vector2(-120, 22), new Vector2(380, 48), UITheme.FontBody, UITheme.Ink, TextAnchor.MiddleLeft),
                detail = LayoutKit.Label(t, "Detail", "", new Vector2(-120, -26), new Vector2(380, 36), UITheme.FontSmall - 6, UITheme.InkSoft, TextAnchor.MiddleLeft),
                play = LayoutKit.IconButton(t, "Play", "play", new Vector2(120, 0), 70, UITheme.Green, () => view.Play(index)),
                share = LayoutKit.IconButton(t, "Share", "share", new Vector2(195, 0), 62, UITheme.Orange, () => view.Share(index)),
                rename = LayoutKit.IconButton(t, "Rename", "info", new Vector2(262, 0), 56, UITheme.Blue, () => view.Rename(index)),
                delete = LayoutKit.IconButton(t, "Delete", "close", new Vector2(320, 30), 44, UITheme.Red, () => view.Delete(index)),
            };
            // Level names vary in length, so the text may shrink from the body size down to 20.
            // Its box ends at x 70, short of the Play button, which starts at 85.
            row.name.resizeTextForBestFit = true;
            row.name.resizeTextMinSize = 20;
            row.name.resizeTextMaxSize = (int)UITheme.FontBody;
            rows.Add(row);
        }
        view.rows = rows.ToArray();
        // This text covers y 120 to 280 and so overlaps the second row's panel; the two are not
        // meant to be seen together.
        view.emptyText = DialogKit.Body(c, "Empty", UIMyLevels.EmptyText, new Vector2(0, 200), new Vector2(600, 160), UITheme.FontBody, UITheme.TextLight);
        // Page takes a step, not a page number: -1 goes back and 1 goes forward.
        view.prev = LayoutKit.IconButton(c, "Prev", "back", new Vector2(-250, -395), 76, UITheme.Blue, () => view.Page(-1));
        view.pageText = LayoutKit.Label(c, "PageNumber", "", new Vector2(0, -395), new Vector2(200, 60), UITheme.FontBody, UITheme.TextLight);
        view.next = LayoutKit.IconButton(c, "Next", "next", new Vector2(250, -395), 76, UITheme.Blue, () => view.Page(1));
        // Placed from ContentBottom: the button is 100 high, so a centre 56 up keeps its lower
        // edge 6 above that line.
        LayoutKit.Button(c, "MakeLevel", "Make a level", new Vector2(0, UITheme.ContentBottom + 56), new Vector2(420, 100), UITheme.Green, view.MakeLevel, "plus");
        view.anims = LayoutKit.ScreenAnimations(content);
        return root;
    }

    [StoredLayout("UITipRename")]
    public static GameObject Rename()
    {
        var size = new Vector2(600, 560);
        var (view, p) = DialogKit.Build<UITipRename>("UITipRename", size, "Rename", 0, UITheme.Blue);
        var box = p.Box.transform;
        DialogKit.Body(box, "Ask", "A name for this level (Enter keeps it):", new Vector2(0, 150), new Vector2(520, 60), UITheme.FontSmall, UITheme.InkSoft);
        var field = DialogKit.TextField(box, "NameBox", "Name", new Vector2(0, 60), new Vector2(520, 90), new Vector2(500, 80), UITheme.FontBody);
        view.field = field;
        // Starts empty in the danger colour, between the field and the action buttons, for the
        // view to say why a name was refused.
        view.message = DialogKit.Body(box, "Message", "", new Vector2(0, -30), new Vector2(520, 60), UITheme.FontSmall - 4, UITheme.Danger);
        LayoutKit.Button(p.Actions.transform, "Cancel", "Cancel", new Vector2(-135, 0), new Vector2(240, UITheme.ButtonHeight), UITheme.Orange, view.DoClose);
        LayoutKit.Button(p.Actions.transform, "OK", "OK", new Vector2(135, 0), new Vector2(240, UITheme.ButtonHeight), UITheme.Green, view.Ok);
        DialogKit.CloseButton(box, size, view.DoClose);
        DialogKit.Animate(view, p);
        return p.Root;
    }

    [StoredLayout("UIMakeLevel")]
    public static GameObject MakeLevel()
    {
        var root = LayoutKit.Fill("UIMakeLevel", null);
        var view = root.AddComponent<UIMakeLevel>();
        LayoutKit.Background(root.transform);
        // An empty holder for the editor, given to the view. It is added before the bar, so the
        // bar is drawn over whatever is put in it.
        var holder = LayoutKit.Fill("Editor", root.transform);
        view.holder = holder.transform;
        // The bar over the editor: back, the board, save, and what the last save said.
        var bar = LayoutKit.Fill("Bar", root.transform);
        LayoutKit.IconButton(bar.transform, "Back", "back", new Vector2(-305, 590), 76, UITheme.Orange, view.DoClose);
        var board = LayoutKit.Button(bar.transform, "Board", "Board: hexagon", new Vector2(-95, 590), new Vector2(300, 66), UITheme.Blue, view.SwitchBoard, null, UITheme.FontSmall - 2);
        // The button's caption is two stacked texts, "Text" and "Label". Only "Text" is given to
        // the view, which can then rewrite it when the board changes; if no such child is found,
        // boardText is null.
        view.boardText = board.transform.Find("Text")?.GetComponent<Text>();
        var shadow = board.transform.Find("Label")?.GetComponent<Text>();
        LayoutKit.Button(bar.transform, "Save", "Save", new Vector2(225, 590), new Vector2(220, 66), UITheme.Green, view.Save, "check", UITheme.FontSmall);
        view.note = LayoutKit.Label(bar.transform, "Note", "", new Vector2(0, 522), new Vector2(700, 34), UITheme.FontSmall - 6, UITheme.Star);
        // Hidden because nothing updates this second copy: it would go on showing "Board: hexagon"
        // behind the new caption.
        if (shadow != null) shadow.gameObject.SetActive(false);
        return root;
    }
}
