namespace Tessella.Game;

/// <summary>
/// A one-box text field for the level editor: a click gives it the keyboard (a caret shows), typed
/// characters are appended (Ctrl+V pastes a line), Backspace takes the last one off, Delete empties it, Enter submits. The text is wrapped in the box
/// and the end of a long line stays in view.
/// </summary>
public sealed class EditorTextField : Behaviour, IPointerClickHandler, ITextEntry
{
    public Text? label;
    public Image? background;
    public UIEvent onSubmit { get; } = new();
    public bool focused { get; private set; }
    bool ITextEntry.IsTakingText => focused;

    private string value = "";
    private const int MaxPaste = 2000;

    public string text
    {
        get => value;
        set { this.value = value ?? ""; Show(); }
    }

    public void OnPointerClick(PointerEventData eventData) => Focus(!focused);

    public void Focus(bool on)
    {
        focused = on;
        if (background != null) background.color = on ? new Color(1f, 1f, 0.92f) : new Color(0.93f, 0.94f, 0.97f);
        Show();
    }

    public override void Update()
    {
        if (!focused) return;
        var changed = false;
        if (Input.GetKeyDown(KeyCode.Backspace) && value.Length > 0) { value = value[..^1]; changed = true; }
        if (Input.GetKeyDown(KeyCode.Delete) && value.Length > 0) { value = ""; changed = true; }
        if (GameWorld.Current?.Input.KeyPressed(KeyNames.Paste) == true)
        {
            // One line of the clipboard: a pasted level code or level line.
            var pasted = Clipboard.GetText().Replace("\r", "").Split('\n')[0];
            if (pasted.Length > 0) { value += new string(pasted.Where(ch => !char.IsControl(ch)).Take(MaxPaste).ToArray()); changed = true; }
        }
        foreach (var ch in Input.inputString)
        {
            if (ch == '\b') { if (value.Length > 0) value = value[..^1]; }
            else if (ch == '\n' || ch == '\r') { Submit(); return; }
            else if (!char.IsControl(ch)) value += ch;
            changed = true;
        }
        if (Input.GetKeyDown(KeyCode.Return)) { Submit(); return; }
        if (changed) Show();
    }

    private void Submit()
    {
        Focus(false);
        onSubmit.Invoke();
    }

    private void Show()
    {
        if (label == null) return;
        // Long lines keep their end in view: about six wrapped lines fit the box.
        const int visible = 420;
        var shown = value.Length > visible ? "…" + value[^visible..] : value;
        label.text = shown + (focused ? "|" : "");
    }
}
