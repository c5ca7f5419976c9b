using System.Numerics;

namespace Tessella.UI;

/// <summary>
/// The main scene: the screen controller with every screen of the game under one surface, the loading
/// overlay, and the surface the service layer puts its overlays on (last, so ads and quit prompts cover
/// everything). Screens come from their own stored layouts; pop-ups are made later, on first use.
/// </summary>
public static class MainSceneLayout
{
    public const string Name = "MainScene";

    [StoredLayout(Name)]
    public static GameObject Build()
    {
        var main = LayoutKit.Fill("Main", null);
        var control = main.AddComponent<UIControl>();
        var screens = LayoutKit.Fill("Screens", main.transform);
        control.canvas = screens.transform;

        control.uihome = Screen<UIHome>(screens, "UIHome");
        control.uimenu = Screen<UIMenuVertical>(screens, "UIMenuVertical");
        control.uiBrainMenu = Screen<UIBrainMenuVertical>(screens, "UIBrainMenuVertical");
        control.uiSquareMenu = Screen<UISquareMenuVertical>(screens, "UISquareMenuVertical");
        control.uiSquareRotateMenu = Screen<UISquareRotateMenuVertical>(screens, "UISquareRotateMenuVertical");
        control.uilevel = Screen<UILevel>(screens, "UILevel");
        control.uiBrainLevel = Screen<UIBrainLevel>(screens, "UIBrainLevel");
        control.uiSquareLevel = Screen<UISquareLevel>(screens, "UISquareLevel");
        control.uiSquareRotateLevel = Screen<UISquareRotateLevel>(screens, "UISquareRotateLevel");
        control.uigame = Screen<UIGame>(screens, "UIGame");
        // Any view the square family registers under this name (its type is not known here yet).
        control.uiSquareGame = Screen<UIDialog>(screens, "UISquareGame");
        control.uiDaily = Screen<UIDaily>(screens, "UIDaily");
        control.uiAchievement = Screen<UIAchievement>(screens, "UIAchievement");
        control.uiTipRotateItemUnlock = Screen<UITipRotateItemUnlock>(screens, "UITipRotateItemUnlock");
        control.uiTipNoDiamond = Screen<UITipNoDiamond>(screens, "UITipNoDiamond");
        // The two pop-ups placed in the scene wait hidden until asked for.
        control.uiTipRotateItemUnlock.gameObject.SetActive(false);
        control.uiTipNoDiamond.gameObject.SetActive(false);

        LoadingOverlay(main.transform);

        var ads = LayoutKit.Fill("AdCanvas", main.transform);
        control.adCanvas = ads.transform;
        return main;
    }

    /// <summary>The cover shown while the level catalogue loads: logo, a progress bar and the percentage.</summary>
    private static void LoadingOverlay(Transform parent)
    {
        var go = LayoutKit.Fill("UILoadingScene", parent);
        LayoutKit.Background(go.transform);
        var logo = LayoutKit.Image(go.transform, "Logo", "ui_logo", new Vector2(0, 160), new Vector2(560, 300));
        logo.preserveAspect = true;
        LayoutKit.Title(go.transform, "Name", "Tessella", new Vector2(0, -60), 600, UITheme.FontHuge);
        var text = LayoutKit.Label(go.transform, "Percent", "0%", new Vector2(0, -200), new Vector2(300, 60), UITheme.FontHeading, UITheme.TextLight);
        go.AddComponent<UILoadingScene>().uiLoading = text;
    }

    /// <summary>
    /// The screen of type T from its stored layout; when that layout is missing (or has no T), an empty
    /// screen of that type stands in, so the rest of the game still runs and the gap shows in the log.
    /// </summary>
    private static T Screen<T>(GameObject parent, string layout) where T : UIDialog, new()
    {
        var go = Layouts.Exists(layout) ? Layouts.Build(layout) : null;
        var view = go?.GetComponent<T>();
        if (view == null)
        {
            GameLog.Warning("MainScene: no stored layout " + layout + " with a " + typeof(T).Name + "; an empty screen stands in");
            if (go != null) SceneObject.DestroyImmediate(go);
            go = LayoutKit.Fill(layout, null);
            LayoutKit.Background(go.transform);
            LayoutKit.Title(go.transform, "Title", "Coming soon", new Vector2(0, 200), 600, UITheme.FontHeading);
            view = go.AddComponent<T>();
            var v = view;
            LayoutKit.Header(go.transform, "", () => v.Close(true), out _);
        }
        go.transform.SetParent(parent.transform, false);
        LayoutKit.Stretch(go.transform);
        return view;
    }
}
