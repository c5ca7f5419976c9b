/*
 * Builds the node trees of two gift dialogs in code and returns each one's root. Both methods take
 * the same path: DialogKit.Build gives the view and the dialog's parts, the content goes under the
 * box and the button under the actions, and DialogKit.Animate comes last. On the way, the nodes
 * that change later are stored in the view's fields, so a node added here without such a field is
 * fixed decoration.
 */
using System.Numerics;

namespace Tessella.Data;

/// <summary>Stored layouts of the gift dialog and the daily login gift.</summary>
public static class GiftLayouts
{
    [StoredLayout("UITipGetGift")]
    public static GameObject GetGift()
    {
        var size = new Vector2(600, 640);
        var (view, p) = DialogKit.Build<UITipGetGift>("UITipGetGift", size, "Gift", 0, UITheme.Orange);
        var box = p.Box.transform;
        var bulb = LayoutKit.Node("GiftBulb", box, new Vector2(0, 110), new Vector2(300, 300));
        DialogKit.Rays(bulb.transform, Vector2.Zero, 340);
        var pic = LayoutKit.Icon(bulb.transform, "Hint", "ui_hint", new Vector2(-30, 10), 170);
        DialogKit.Pulse(pic.gameObject);
        // "+0" and the empty message below are only starting texts; both labels are handed to the
        // view.
        view.mTipsNum = LayoutKit.Title(bulb.transform, "Num", "+0", new Vector2(100, -80), 220, UITheme.FontHuge - 6);
        view.mTipsNum.color = UITheme.Secondary;
        // The parent of the rays, icon and number, so switching it off hides all three and leaves
        // the message standing.
        view.mGiftBulb = bulb;
        view.mMessage = DialogKit.Body(box, "Message", "", new Vector2(0, -90), new Vector2(520, 110), UITheme.FontBody);
        LayoutKit.Button(p.Actions.transform, "OK", "OK", Vector2.Zero, new Vector2(300, UITheme.ButtonHeight), UITheme.Green, view.OKBtn);
        DialogKit.Animate(view, p);
        return p.Root;
    }

    [StoredLayout("UITipDailyGift")]
    public static GameObject DailyGift()
    {
        var size = new Vector2(640, 980);
        // The view class is UITipDailyLogin, but the layout is named UITipDailyGift, here and in
        // the attribute.
        var (view, p) = DialogKit.Build<UITipDailyLogin>("UITipDailyGift", size, "Daily Gift", 0, UITheme.Purple);
        var box = p.Box.transform;
        DialogKit.Body(box, "Intro", "Come back every day for bigger gifts!", new Vector2(0, 380), new Vector2(560, 50), UITheme.FontSmall, UITheme.InkSoft);
        // Days 1-4 in the first row, 5-7 in the second; day 7 is the big one.
        for (int d = 1; d <= DailyLoginGift.CycleDays; d++)
        {
            int row = d <= 4 ? 0 : 1;
            // Centres each row on x = 0: days 1 to 4 stand at -210, -70, 70 and 210, days 5 to 7
            // at -150, 0 and 150. The numbers fit seven days only: an eighth would stand at 300
            // and reach past 320, half the dialog's width.
            float x = row == 0 ? (d - 2.5f) * 140 : (d - 6f) * 150;
            var tileSize = d == 7 ? new Vector2(140, 170) : new Vector2(128, 170);
            var tile = LayoutKit.Image(box, "Day" + d, "ui_rounded", new Vector2(x, 250 - row * 190), tileSize, UITheme.PanelInset);
            // Ten units larger than the tile, so a rim of five shows on each side once the face
            // covers its middle.
            var lit = LayoutKit.Image(tile.transform, "Today", "ui_rounded", Vector2.Zero, tileSize + new Vector2(10, 10), UITheme.Star);
            lit.transform.SetAsFirstSibling();
            lit.gameObject.SetActive(false);
            // Days count from 1 and the view's slots from 0, so day 7 fills slot 6.
            view.mToday[d - 1] = lit.gameObject;
            var face = LayoutKit.Image(tile.transform, "Face", "ui_rounded", Vector2.Zero, tileSize, UITheme.PanelInset);
            view.mFace[d - 1] = face;
            view.mName[d - 1] = LayoutKit.Label(face.transform, "Name", "Day " + d, new Vector2(0, 58), new Vector2(120, 40), UITheme.FontSmall, UITheme.InkSoft);
            LayoutKit.Icon(face.transform, "Hint", "ui_hint", new Vector2(0, 2), 64);
            // Taken from the gift rule, so the tiles run from 50 to 200 in step with it.
            LayoutKit.Label(face.transform, "Amount", DailyLoginGift.HintsOfDay(d).ToString(), new Vector2(0, -56), new Vector2(120, 40), UITheme.FontBody, UITheme.Ink);
            // The same size as the face and added after it, so it hides the face's name, icon and
            // amount when switched on.
            var got = LayoutKit.Image(tile.transform, "Got", "ui_rounded", Vector2.Zero, tileSize, new Color(0.30f, 0.80f, 0.37f, 1f));
            // The claimed day keeps its name, in white on the solid green, above the check.
            LayoutKit.Label(got.transform, "Name", "Day " + d, new Vector2(0, 58), new Vector2(120, 40), UITheme.FontSmall, UITheme.TextLight);
            LayoutKit.Icon(got.transform, "Check", "ui_icon_check", new Vector2(0, -6), 72);
            got.gameObject.SetActive(false);
            view.mGot[d - 1] = got.gameObject;
        }

        // Today's gift, shown once the dialog is up; the line under it shows through when it goes.
        DialogKit.Body(box, "SeeYou", "See you tomorrow!", new Vector2(0, -190), new Vector2(520, 60), UITheme.FontBody, UITheme.InkSoft);
        // Shares its centre with the "See you tomorrow!" line, which its larger back panel covers
        // while it is active.
        var gifts = LayoutKit.Node("Gifts", box, new Vector2(0, -190), new Vector2(560, 230));
        LayoutKit.Image(gifts.transform, "Back", "ui_rounded", Vector2.Zero, new Vector2(560, 220), UITheme.PanelInset);
        // Rays as tall as the box they turn in, so they never spill over its edges.
        DialogKit.Rays(gifts.transform, new Vector2(-70, 0), 220);
        var hint = LayoutKit.Icon(gifts.transform, "GiftHint", "ui_hint", new Vector2(-70, 0), 160);
        DialogKit.Pulse(hint.gameObject);
        // Stands in the same place as the hint icon. Both start switched off inside a parent that
        // is off too, so showing one takes both the parent and that icon.
        var diamond = LayoutKit.Icon(gifts.transform, "GiftDiamond", "ui_coin", new Vector2(-70, 0), 150);
        view.mGiftHintText = LayoutKit.Title(gifts.transform, "Amount", "", new Vector2(110, 0), 260, UITheme.FontHuge);
        view.mGiftHintText.color = UITheme.Secondary;
        view.mGifts = gifts;
        view.mGiftHint = hint.gameObject;
        view.mGiftDiamond = diamond.gameObject;
        gifts.SetActive(false);
        hint.gameObject.SetActive(false);
        diamond.gameObject.SetActive(false);

        // No click handler is passed here, unlike in GetGift; the view receives the button itself.
        view.mOkBtn = LayoutKit.Button(p.Actions.transform, "OK", "Collect", Vector2.Zero, new Vector2(320, UITheme.ButtonHeight), UITheme.Green, null, "gift");
        DialogKit.Animate(view, p);
        return p.Root;
    }
}
