/*
 * Builds and runs a message box whose buttons are described by a list of MsgBtnData. The static
 * Show overloads with callbacks turn them into such a list, and the list overload creates the
 * dialog, fills it through Set and then shows it. Set clones one hidden template button per entry,
 * and each clone runs its entry's callback and closes the box. Build makes the stored layout,
 * including the template and the row that Set relies on.
 */
using System.Globalization;
using System.Numerics;

namespace VX;

/// <summary>The service layer's message box: a title, a text and a row of coloured buttons.</summary>
public sealed class VXCommonMsgDialog : VXFloatDialog
{
    public Text? uiTitle;
    public Text? uiContent;
    public Button? btnItem;
    public HorizontalLayoutGroup? btnLayoutGroup;
    public readonly List<Button> buttons = new();
    public List<MsgBtnData>? btnDataList;

    /// <summary>What three buttons leave free of their row, both sides together.</summary>
    private const float ThreeButtonInset = 48;

    /// <summary>
    /// The list order is the order in which the buttons are created, so Cancel comes before Ok. Id
    /// 1 means Cancel here but Ok in the one-button overload, so an id alone does not tell which
    /// answer was given.
    /// </summary>
    public static VXCommonMsgDialog? Show(string title, string content, Callback? confirm, Callback? cancel, Transform? parent) =>
        Show(title, content, new List<MsgBtnData>
        {
            new() { id = 1, text = "Cancel", bgColor = UIUtils.ColorWithHtmlStr("#A9A9A9"), callback = cancel },
            new() { id = 2, text = "Ok", bgColor = UIUtils.ColorWithHtmlStr("#51C5C1"), callback = confirm },
        }, parent);

    public static VXCommonMsgDialog? Show(string title, string content, Callback? confirm, Transform? parent) =>
        Show(title, content, new List<MsgBtnData>
        {
            new() { id = 1, text = "Ok", textSize = 35, bgColor = UIUtils.ColorWithHtmlStr("#51C5C1"), callback = confirm },
        }, parent);

    /// <summary>
    /// Returns null when there are no buttons to show or the dialog cannot be created, so callers
    /// must be ready for null.
    /// </summary>
    public static VXCommonMsgDialog? Show(string title, string content, List<MsgBtnData>? btnDatas, Transform? parent)
    {
        if (btnDatas == null || btnDatas.Count == 0)
        {
            VXLog.Warning("Msg dialog btnDatas is null");
            return null;
        }
        var dialog = ShellDialogs.Create<VXCommonMsgDialog>(parent, "VXCommonMsgDialog");
        if (dialog == null) return null;
        dialog.Set(title, content, btnDatas);
        dialog.Show(true);
        return dialog;
    }

    public void Set(string title, string content, List<MsgBtnData> btnDatas)
    {
        // Keeps the caller's list itself, not a copy.
        btnDataList = btnDatas;
        // The buttons list holds only clones, so filling the box again removes the old row and
        // leaves the template btnItem alive.
        foreach (var b in buttons) if (b != null) Destroy(b.gameObject);
        buttons.Clear();
        if (uiTitle != null) uiTitle.text = title ?? "";
        if (uiContent != null) uiContent.text = content ?? "";
        // Without a row or a template the texts are still set, but the box ends up with no
        // buttons.
        if (btnLayoutGroup == null || btnItem == null) return;
        // In the 560 wide row of Build, two buttons take 2 * 220 + 50 = 490, while three get (560
        // - 48 - 20) / 3 = 164 each.
        btnLayoutGroup.spacing = btnDatas.Count < 3 ? 50 : 10;
        // Three buttons share the row, each a third of it less the gaps, clear of the card's edges.
        var width = btnDatas.Count < 3 ? 220f : (btnLayoutGroup.transform.rect.width - ThreeButtonInset - 2 * 10) / 3;
        foreach (var data in btnDatas)
        {
            var go = Instantiate(btnItem.gameObject, btnLayoutGroup.transform);
            go.transform.localScale = Vector3.One;
            go.transform.sizeDelta = new Vector2(width, go.transform.sizeDelta.Y);
            // The template is inactive, so its clone has to be switched on.
            go.SetActive(true);
            go.name = data.id.ToString(CultureInfo.InvariantCulture);
            var btn = go.GetComponent<Button>()!;
            if (go.GetComponent<Image>() is { } bg) ShellLayouts.Paint(bg, data.bgColor);
            if (ShellLayouts.LabelOf(btn) is { } label)
            {
                label.text = data.text ?? "";
                label.fontSize = data.textSize;
                label.resizeTextMaxSize = data.textSize;
                label.color = data.textColor;
            }
            var captured = data;
            btn.onClick.AddListener(() =>
            {
                // The callback runs before the close, so it still finds this box open.
                captured.SefeCallback();
                Close(true);
            });
            buttons.Add(btn);
        }
    }

    [StoredLayout("VXCommonMsgDialog")]
    public static GameObject Build()
    {
        var root = ShellLayouts.Root("VXCommonMsgDialog");
        var d = root.AddComponent<VXCommonMsgDialog>();
        var box = ShellLayouts.Card(root, new Vector2(620, 500));
        d.uiTitle = ShellLayouts.Ribbon(box, new Vector2(620, 500), "");
        d.uiContent = ShellLayouts.Label(box, "Content", "", 32, ShellLayouts.SoftInk, new Vector2(540, 210), new Vector2(0, 20));
        var row = box.AddChild("Buttons", new Vector2(560, 96), new Vector2(0, -170));
        d.btnLayoutGroup = row.AddComponent<HorizontalLayoutGroup>();
        d.btnLayoutGroup.childAlignment = TextAnchor.MiddleCenter;
        d.btnItem = ShellLayouts.PillButton(row, "BtnItem", "", Color.black, new Vector2(220, 92), Vector2.Zero);
        // Hidden because it serves only as the source of the clones made in Set.
        d.btnItem.gameObject.SetActive(false);
        return root;
    }
}
