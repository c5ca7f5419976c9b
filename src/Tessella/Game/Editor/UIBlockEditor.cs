using System.Numerics;

namespace Tessella.Game;

/// <summary>
/// The level editor screen: an x × y grid of cell buttons with value labels, a palette of values −1, 0,
/// 1…12, the level line in a text field, Restart (clear the grid) and Draw (put the field's line onto the
/// grid). Every change writes the line back into the field and shows whether the solver finds a covering.
/// The field also takes a shipped level by name and number ("Level/1_3_5 12"). Not reachable from the
/// player's menus; the desktop build opens it with --editor.
/// </summary>
public sealed class UIBlockEditor : Behaviour
{
    public int x = LevelLine.HexColumns, y = LevelLine.HexRows;
    public bool turns;
    public Button[] uiColorBtn = [];
    public GameObject? parentBlockImage;
    public EditorTextField? uiTextInput;
    public Text?[,] blocks = new Text?[0, 0];
    public Color selectedColor;
    public string selectedNumber = "-1";
    public Button?[,] boardblocks = new Button?[0, 0];
    public List<GameObject> btnObj = new();
    public Button? restart, drawboard, turnsButton;
    public Text? statusText, messageText, turnsText;

    public LevelEditorModel Model { get; private set; } = null!;

    public override void Awake()
    {
        Model = new LevelEditorModel(x, y, turns);
        blocks = new Text?[x, y];
        boardblocks = new Button?[x, y];
        btnObj = new List<GameObject>();
        for (var c = 1; c <= x; c++)
            for (var r = 1; r <= y; r++)
            {
                var name = "Block" + c + "_" + r;
                GameLog.Log("Block Name = " + name);
                var label = transform.Find(name)?.GetComponent<Text>();
                if (label != null) { label.color = Color.white; label.text = "-1"; }
                blocks[c - 1, r - 1] = label;
                var button = parentBlockImage?.transform.Find(name)?.GetComponent<Button>();
                boardblocks[c - 1, r - 1] = button;
                int cc = c, rr = r;
                button?.onClick.AddListener(() => { Model.ClickCell(cc, rr); Refresh(); });
            }
        for (var k = 0; k < uiColorBtn.Length; k++)
        {
            var index = k;
            uiColorBtn[k].gameObject.name = (k - 1).ToString();
            uiColorBtn[k].onClick.AddListener(() => ClickPalette(index));
        }
        restart?.onClick.AddListener(() => { Model.Restart(); Refresh(); });
        drawboard?.onClick.AddListener(DrawBoard);
        turnsButton?.onClick.AddListener(() => { Model.Turns = !Model.Turns; Model.UpdateText(); Refresh(); });
        uiTextInput?.onSubmit.AddListener(DrawBoard);
        Refresh();
    }

    private void ClickPalette(int k)
    {
        Model.ClickPalette(k);
        selectedNumber = Model.selectedNumber;
        selectedColor = Model.selectedColor;
        if (k >= 2 && !btnObj.Contains(uiColorBtn[k].gameObject)) btnObj.Add(uiColorBtn[k].gameObject);
        Refresh();
    }

    /// <summary>Draw the field's line (or the shipped level it names) onto the grid.</summary>
    public void DrawBoard()
    {
        var text = uiTextInput?.text ?? Model.LineText;
        Model.LineText = ResolveLevelReference(text, out var note) ?? text;
        var drawn = Model.DrawBoard();
        if (drawn) btnObj.Clear();
        Refresh();
        if (drawn && note != "" && messageText != null) messageText.text = note;
    }

    /// <summary>
    /// "Level/1_3_5 12" or "Level/Square/2.Steady:7" names level 12 (7) of a shipped file: its line, or null
    /// when the text is not such a name (a missing file or level says so in <paramref name="note"/>).
    /// </summary>
    public static string? ResolveLevelReference(string text, out string note)
    {
        note = "";
        var t = text.Trim();
        if (!t.StartsWith("Level/", StringComparison.Ordinal)) return null;
        var cut = t.LastIndexOfAny([' ', ':']);
        var name = cut > 0 ? t[..cut] : t;
        var level = 1;
        if (cut > 0 && !int.TryParse(t[(cut + 1)..], out level)) return null;
        var file = AssetFiles.LoadText(name);
        if (file == null) { note = "No level file " + name; return ""; }
        var lines = file.Replace("\r\n", "\n").Split('\n').Where(l => l.Length > 0).ToList();
        if (level < 1 || level > lines.Count) { note = $"{name} has {lines.Count} levels"; return ""; }
        note = $"{name}, level {level}";
        return lines[level - 1];
    }

    /// <summary>
    /// A cell shows the game's own cell sprite of its value when the art is there (a dimmed empty cell for
    /// no cell), else a plain quad in the value's colour.
    /// </summary>
    private void ShowCell(Image image, int c, int r)
    {
        var name = int.TryParse(Model.Label(c, r), out var value) ? LevelEditorModel.CellSpriteName(Model.Kind, value) : "";
        if (name != "" && SpriteAtlas.Contains(name))
        {
            image.sprite = SpriteAtlas.GetSprite(name);
            image.color = value < 0 ? new Color(0.22f, 0.25f, 0.36f) : Color.white;
        }
        else
        {
            image.sprite = null;
            image.color = Model.CellColour(c, r);
        }
    }

    /// <summary>Shows the model: labels, cell colours, hidden palette buttons, the field and the solver's verdict.</summary>
    public void Refresh()
    {
        if (Model == null) return;
        for (var c = 1; c <= x; c++)
            for (var r = 1; r <= y; r++)
            {
                if (blocks[c - 1, r - 1] is { } label) label.text = Model.Label(c, r);
                if (boardblocks[c - 1, r - 1]?.targetGraphic is Image image) ShowCell(image, c, r);
            }
        for (var k = 0; k < uiColorBtn.Length; k++) uiColorBtn[k].gameObject.SetActive(Model.PaletteVisible(k));
        if (uiTextInput != null && uiTextInput.text != Model.LineText) uiTextInput.text = Model.LineText;
        if (statusText != null)
        {
            statusText.text = Model.CoveringStatus;
            statusText.color = Model.CoveringFound ? new Color(0.75f, 1f, 0.75f) : new Color(1f, 0.8f, 0.6f);
        }
        if (messageText != null) messageText.text = Model.Message != "" ? Model.Message : "Value: " + Model.selectedNumber;
        if (turnsText != null) turnsText.text = Model.Turns ? "Turning: on" : "Turning: off";
    }
}
