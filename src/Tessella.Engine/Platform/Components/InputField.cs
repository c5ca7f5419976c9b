/*
 * Keeps one filtered string and a focus flag, and turns each frame's keyboard input into edits of
 * that string. Every change of the text goes through SetText, which filters and cuts it, refreshes
 * the display through Show and only then notifies listeners. Focus starts with a click, a select
 * event or a direct call, and normally ends in DeactivateInputField, which reports the finished
 * text. Update does nothing while the field has no focus.
 */
namespace Tessella.Platform;

/// <summary>
/// A one-line text entry: a click selects it; while selected, typed characters are appended (up to
/// <see cref="characterLimit"/>, 0 = none), Backspace removes the last one, Enter or a click elsewhere ends
/// the edit (<see cref="onEndEdit"/>). <see cref="textComponent"/> shows the text with a blinking caret;
/// <see cref="placeholder"/> shows while it is empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler, ITextEntry
{
    public enum ContentType { Standard = 0, IntegerNumber = 1, DecimalNumber = 2, Alphanumeric = 3 }

    private string textValue = "";
    private bool focused;
    private float caretClock;

    public Text? textComponent { get; set; }
    public Graphic? placeholder { get; set; }
    public int characterLimit { get; set; }
    public ContentType contentType { get; set; }
    public UIEvent<string> onValueChanged { get; set; } = new();
    public UIEvent<string> onEndEdit { get; set; } = new();
    public bool isFocused => focused;
    bool ITextEntry.IsTakingText => focused;

    public string text
    {
        get => textValue;
        set => SetText(value ?? "", true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", false);

    /// <summary>
    /// Filtering runs before the length cut, so rejected characters don't use up the limit: with
    /// IntegerNumber and a limit of 3, "1a234" becomes "1234" and then "123". A result equal to the
    /// current text raises no event, so typing into a full field stays silent.
    /// </summary>
    private void SetText(string value, bool notify)
    {
        var filtered = Filter(value);
        if (characterLimit > 0 && filtered.Length > characterLimit) filtered = filtered[..characterLimit];
        if (filtered == textValue) { Show(); return; }
        textValue = filtered;
        Show();
        if (notify) onValueChanged.Invoke(textValue);
    }

    private string Filter(string s)
    {
        if (contentType == ContentType.Standard) return s.Replace("\n", "").Replace("\r", "");
        var sb = new System.Text.StringBuilder(s.Length);
        foreach (var ch in s)
        {
            // The sb.Length test allows a minus only before the first accepted character: "a-5"
            // gives "-5", while "5-3" gives "53".
            bool ok = contentType switch
            {
                ContentType.IntegerNumber => char.IsAsciiDigit(ch) || ch == '-' && sb.Length == 0,
                ContentType.DecimalNumber => char.IsAsciiDigit(ch) || ch == '.' || ch == '-' && sb.Length == 0,
                _ => char.IsAsciiLetterOrDigit(ch),
            };
            if (ok) sb.Append(ch);
        }
        return sb.ToString();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) ActivateInputField();
    }

    public void ActivateInputField()
    {
        EventSystem.current?.SetSelectedGameObject(gameObject);
        focused = true;
        caretClock = 0;
        Show();
    }

    public void DeactivateInputField()
    {
        if (!focused) return;
        // Cleared before the selection is, because deselecting can come back here through
        // OnDeselect; the guard above then returns and onEndEdit is raised once.
        focused = false;
        Show();
        onEndEdit.Invoke(textValue);
        if (EventSystem.current?.currentSelectedGameObject == gameObject) EventSystem.current.SetSelectedGameObject(null);
    }

    public void OnSelect(PointerEventData? eventData) { if (IsInteractable()) { focused = true; Show(); } }
    public void OnDeselect(PointerEventData? eventData) => DeactivateInputField();

    /// <summary>
    /// Drops focus without raising onEndEdit, so an edit cut short by disabling is not reported as
    /// finished.
    /// </summary>
    internal override void EngineDisable()
    {
        base.EngineDisable();
        focused = false;
    }

    public override void Update()
    {
        if (!focused) return;
        var input = gameObject.world?.Input;
        if (input == null) return;
        caretClock += Time.unscaledDeltaTime;
        var typed = input.TypedText;
        // Backspace applies before this frame's typed text: "ab" with Backspace and "c" together
        // becomes "ac". Enter is tested last, so onEndEdit includes characters typed in the same
        // frame.
        if (input.KeyPressed("Backspace") && textValue.Length > 0) SetText(textValue[..^1], true);
        if (typed.Length > 0) SetText(textValue + typed, true);
        if (input.KeyPressed("Enter") || input.KeyPressed("Return")) { DeactivateInputField(); return; }
        Show();
    }

    private void Show()
    {
        if (textComponent != null)
        {
            // The caret shows for the first half of each second on caretClock and hides for the
            // second half. It exists only in textComponent, so read the value from text, not from
            // the displayed string.
            var caret = focused && (int)(caretClock * 2) % 2 == 0 ? "|" : "";
            textComponent.text = textValue + caret;
        }
        if (placeholder != null) placeholder.enabled = textValue.Length == 0 && !focused;
    }
}
