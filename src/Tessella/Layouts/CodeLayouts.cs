using System.Numerics;

namespace Tessella.UI;

/// <summary>Stored layouts of the pop-ups around level codes and the player's own levels.</summary>
public static class CodeLayouts
{
    public const float RowButtonHeight = 96;

    [StoredLayout("UITipMore")]
    public static GameObject More()
    {
        var size = new Vector2(600, 880);
        var (view, p) = DialogKit.Build<UITipMore>("UITipMore", size, "More", 0, UITheme.Blue);
        var box = p.Box.transform;
        var buttons = Entries(view);
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, label, colour, icon, action) = buttons[i];
            LayoutKit.Button(box, name, label, new Vector2(0, 260 - i * 120), new Vector2(440, RowButtonHeight), colour, action, icon, UITheme.FontButton - 4);
        }
        LayoutKit.Button(p.Actions.transform, "OK", "OK", Vector2.Zero, new Vector2(280, UITheme.ButtonHeight), UITheme.Green, view.DoClose);
        DialogKit.CloseButton(box, size, view.DoClose);
        DialogKit.Animate(view, p);
        return p.Root;
    }

    private static (string, string, string, string?, Action)[] Entries(UITipMore view) =>
    [
        ("PlayCode", "Play a code", UITheme.Blue, "play", view.PlayCode),
        ("MakeLevel", "Make a level", UITheme.Green, "plus", view.MakeLevel),
        ("MyLevels", "My levels", UITheme.Orange, "star", view.MyLevels),
        ("Statistics", "Statistics", UITheme.Purple, "chart", view.Statistics),
    ];

    [StoredLayout("UITipPlayCode")]
    public static GameObject PlayCode()
    {
        var size = new Vector2(640, 700);
        var (view, p) = DialogKit.Build<UITipPlayCode>("UITipPlayCode", size, "Play a code", 0, UITheme.Blue);
        var box = p.Box.transform;
        DialogKit.Body(box, "Ask", "Type a level code, or paste one with Ctrl+V.\nEnter plays it.", new Vector2(0, 190), new Vector2(560, 90), UITheme.FontSmall, UITheme.InkSoft);
        var field = DialogKit.TextField(box, "CodeBox", "Code", new Vector2(0, 60), new Vector2(560, 130), new Vector2(530, 116), UITheme.FontSmall + 2, wrap: true);
        view.field = field;
        view.message = DialogKit.Body(box, "Message", "", new Vector2(0, -75), new Vector2(560, 110), UITheme.FontSmall - 4, UITheme.Danger);
        LayoutKit.Button(p.Actions.transform, "Paste", "Paste", new Vector2(-145, 0), new Vector2(250, UITheme.ButtonHeight), UITheme.Blue, view.Paste);
        LayoutKit.Button(p.Actions.transform, "Play", "Play", new Vector2(145, 0), new Vector2(250, UITheme.ButtonHeight), UITheme.Green, view.Play);
        DialogKit.CloseButton(box, size, view.DoClose);
        DialogKit.Animate(view, p);
        return p.Root;
    }

    [StoredLayout("UITipShareCode")]
    public static GameObject ShareCode()
    {
        var size = new Vector2(640, 640);
        var (view, p) = DialogKit.Build<UITipShareCode>("UITipShareCode", size, "Level code", 0, UITheme.Blue);
        var box = p.Box.transform;
        var frame = LayoutKit.Image(box, "CodeBox", "ui_rounded", new Vector2(0, 130), new Vector2(560, 190), UITheme.PanelInset);
        view.code = DialogKit.Body(frame.transform, "Code", "", Vector2.Zero, new Vector2(530, 180), UITheme.FontBody + 2, UITheme.Ink);
        DialogKit.Body(box, "Copied", UITipShareCode.CopiedText, new Vector2(0, -45), new Vector2(560, 110), UITheme.FontSmall - 6, UITheme.InkSoft);
        LayoutKit.Button(p.Actions.transform, "OK", "OK", Vector2.Zero, new Vector2(280, UITheme.ButtonHeight), UITheme.Green, view.DoClose);
        DialogKit.CloseButton(box, size, view.DoClose);
        DialogKit.Animate(view, p);
        return p.Root;
    }

    [StoredLayout("UITipMessage")]
    public static GameObject Message()
    {
        var size = new Vector2(600, 560);
        var (view, p) = DialogKit.Build<UITipMessage>("UITipMessage", size, "", 0, UITheme.Blue);
        view.title = p.Title;
        var box = p.Box.transform;
        view.body = DialogKit.Body(box, "Body", "", new Vector2(0, 50), new Vector2(520, 250), UITheme.FontBody - 2);
        view.other = LayoutKit.Button(p.Actions.transform, "Other", "Again", new Vector2(-135, 0), new Vector2(240, UITheme.ButtonHeight), UITheme.Orange, view.Other);
        view.ok = LayoutKit.Button(p.Actions.transform, "OK", "OK", new Vector2(135, 0), new Vector2(240, UITheme.ButtonHeight), UITheme.Green, view.Ok);
        DialogKit.CloseButton(box, size, view.Ok);
        DialogKit.Animate(view, p);
        return p.Root;
    }
}
