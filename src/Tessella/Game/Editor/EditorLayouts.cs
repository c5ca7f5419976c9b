/*
 * Builds the level editor's screen in code as a tree of game objects, in a hexagon and a square
 * variant. Both entry points go through Build, which creates the root with its UIBlockEditor
 * component, then adds texts, cell grid, value labels, palette, input box and bottom buttons.
 * Along the way it stores references to the parts in the editor's fields; no click handlers are
 * attached here. Child positions are relative to the parent's centre, and later siblings draw over
 * earlier ones, so the order of the blocks matters.
 */
using System.Numerics;

namespace Tessella.Game;

/// <summary>
/// The level editor's stored layouts: "UIBlockEditor" (the 9 × 6 hexagon grid in offset columns) and
/// "UIBlockEditorSquare" (10 × 10). Canvas units, 720 × 1280, origin in the middle, y up.
/// </summary>
public static class EditorLayouts
{
    private static readonly Color Backdrop = new(0.09f, 0.11f, 0.2f);
    private static readonly Color ButtonColour = new(0.28f, 0.45f, 0.85f);

    [StoredLayout("UIBlockEditor")]
    public static GameObject BuildHexagon() => Build(LevelLine.HexColumns, LevelLine.HexRows, false);

    [StoredLayout("UIBlockEditorSquare")]
    public static GameObject BuildSquare() => Build(LevelLine.SquareColumns, LevelLine.SquareRows, false);

    /// <summary>The editor for a grid of columns × rows; a 9-column grid is drawn as hexagons in offset columns.</summary>
    public static GameObject Build(int columns, int rows, bool turns)
    {
        // Both variants give the root this same name, so only the StoredLayout key tells them
        // apart.
        var root = new GameObject("UIBlockEditor");
        root.transform.sizeDelta = new Vector2(720, 1280);
        root.AddComponent<Image>().color = Backdrop;
        var editor = root.AddComponent<UIBlockEditor>();
        // These must be the same numbers that bound the cell loops below, since the cells are
        // named by column and row.
        editor.x = columns;
        editor.y = rows;
        editor.turns = turns;

        AddText(root, "Title", "Level editor", new Vector2(0, 590), new Vector2(680, 50), 34, TextAnchor.MiddleCenter);
        editor.statusText = AddText(root, "Status", "", new Vector2(0, 540), new Vector2(680, 40), 22, TextAnchor.MiddleCenter);
        editor.messageText = AddText(root, "Message", "", new Vector2(0, 505), new Vector2(680, 30), 20, TextAnchor.MiddleCenter);

        // The cell buttons, and above them (drawn later) the value labels, both named "Block" + c + "_" + r.
        var hex = columns == LevelLine.HexColumns && rows == LevelLine.HexRows;
        // Square cells take this size, but hexagon cells compute their own, so for them it only
        // sizes the value labels.
        var size = hex ? 60f : 52f;
        var stepX = hex ? 54f : 56f;
        var stepY = hex ? 62f : 56f;
        var centreY = hex ? 230f : 190f;
        var grid = root.AddChild("BlockImages", new Vector2(720, 640), new Vector2(0, centreY));
        editor.parentBlockImage = grid;
        var labelPlaces = new List<(string Name, Vector2 At)>();
        // Both indices start at 1, and row 1 is the top one: Block1_1 is the top left cell.
        for (var c = 1; c <= columns; c++)
            for (var r = 1; r <= rows; r++)
            {
                // Centres the columns on x = 0: nine columns 54 apart run from -216 to 216, ten
                // columns 56 apart from -252 to 252.
                var px = (c - (columns + 1) / 2f) * stepX;
                // Even hexagon columns drop by half a row (31), and the whole grid rises by a
                // quarter (15.5) to stay centred. Column 1 runs from 170.5 down to -139.5, column
                // 2 from 139.5 down to -170.5.
                var py = ((rows + 1) / 2f - r) * stepY - (hex && c % 2 == 0 ? stepY / 2 : 0) + (hex ? stepY / 4 : 0);
                var name = "Block" + c + "_" + r;
                // Hexagon cells are flat-topped: as wide as 1⅓ column steps, one row step high.
                var cell = grid.AddChild(name, hex ? new Vector2(stepX * 4 / 3, stepY) : new Vector2(size, size), new Vector2(px, py));
                var image = cell.AddComponent<Image>();
                image.color = Color.black;
                var button = cell.AddComponent<Button>();
                button.targetGraphic = image;
                button.transition = Selectable.Transition.None;
                // Cells are placed inside the grid object but labels under the root, so the grid's
                // own offset has to be added for a label to land on its cell.
                labelPlaces.Add((name, new Vector2(px, py + centreY)));
            }
        foreach (var (name, at) in labelPlaces)
            AddText(root, name, "-1", at, new Vector2(size, size), 20, TextAnchor.MiddleCenter);

        // Palette: button k paints value k − 1, in two rows of seven.
        var palette = root.AddChild("Palette", new Vector2(720, 160), new Vector2(0, -190));
        var colourButtons = new List<Button>();
        var kind = hex ? BoardKind.Hexagon : BoardKind.Square;
        for (var k = 0; k < LevelEditorModel.PaletteSize; k++)
        {
            var value = k - 1;
            // For example, k = 8 (value 7) is the second button of the lower row: x = (1 - 3) × 92
            // = -184, y = -40.
            var at = new Vector2((k % 7 - 3) * 92, k < 7 ? 40 : -40);
            var b = palette.AddChild(value.ToString(), new Vector2(80, 66), at);
            var image = b.AddComponent<Image>();
            image.color = LevelEditorModel.ValueColour(kind, value);
            var button = b.AddComponent<Button>();
            button.targetGraphic = image;
            button.pressedScale = 0.92f;
            AddText(b, "Label", value < 0 ? "none" : value == 0 ? "fixed" : value.ToString(), Vector2.Zero, new Vector2(80, 66), 22, TextAnchor.MiddleCenter);
            colourButtons.Add(button);
        }
        // The array index is the painted value plus one, so reordering the buttons would shift the
        // values.
        editor.uiColorBtn = colourButtons.ToArray();

        // The level line.
        var field = root.AddChild("TextInput", new Vector2(680, 200), new Vector2(0, -390));
        var fieldImage = field.AddComponent<Image>();
        fieldImage.color = new Color(0.93f, 0.94f, 0.97f);
        var textField = field.AddComponent<EditorTextField>();
        textField.background = fieldImage;
        textField.label = AddText(field, "Text", "", Vector2.Zero, new Vector2(660, 184), 17, TextAnchor.UpperLeft);
        textField.label.color = new Color(0.1f, 0.1f, 0.15f);
        editor.uiTextInput = textField;
        AddText(root, "Hint", "Click the box to type a line or a level like Level/1_3_5 12; Enter draws, Delete clears",
            new Vector2(0, -510), new Vector2(680, 30), 16, TextAnchor.MiddleCenter);

        editor.restart = AddButton(root, "Restart", "Restart", new Vector2(-230, -570));
        editor.drawboard = AddButton(root, "DrawBoard", "Draw", new Vector2(0, -570));
        editor.turnsButton = AddButton(root, "Turns", "Turning: off", new Vector2(230, -570));
        // Relies on AddButton naming its text child "Label"; under another name the lookup would
        // leave turnsText null without an error.
        editor.turnsText = editor.turnsButton.transform.Find("Label")?.GetComponent<Text>();
        return root;
    }

    private static Text AddText(GameObject parent, string name, string text, Vector2 at, Vector2 size, int fontSize, TextAnchor alignment)
    {
        var go = parent.AddChild(name, size, at);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = Color.white;
        // With rich text off, tags in a typed line or a message show as plain characters.
        t.supportRichText = false;
        return t;
    }

    private static Button AddButton(GameObject parent, string name, string label, Vector2 at)
    {
        var go = parent.AddChild(name, new Vector2(210, 70), at);
        var image = go.AddComponent<Image>();
        image.color = ButtonColour;
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        button.pressedScale = 0.95f;
        AddText(go, "Label", label, Vector2.Zero, new Vector2(210, 70), 26, TextAnchor.MiddleCenter);
        return button;
    }
}
