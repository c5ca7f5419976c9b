using System.Numerics;

namespace Tessella.UI;

/// <summary>
/// The main scene: the screen controller with every screen of the game under one surface, the loading
/// overlay, and the surface the service layer puts its overlays on (last, so ads and quit prompts cover
/// everything). Screens come from their own stored layouts: home with the scene (the first frame shows it,
/// under the loading overlay), every other screen the first time it is asked for; pop-ups on first use too.
/// </summary>
public static class MainSceneLayout
{
    public const string Name = "MainScene";

    [StoredLayout(Name)]
    public static GameObject Build()
    {
        var main = LayoutKit.Fill("Main", null);
        var control = main.AddComponent<UIControl>();
        var surface = LayoutKit.Fill("Screens", main.transform);
        control.canvas = surface.transform;

        // In drawing order.
        var screens = new SceneScreens(surface.transform);
        screens.Add(UIControl.HomeScreen, () => Screen<UIHome>(UIControl.HomeScreen));
        screens.Add("UIMenuVertical", () => Screen<UIMenuVertical>("UIMenuVertical"));
        screens.Add("UIBrainMenuVertical", () => Screen<UIBrainMenuVertical>("UIBrainMenuVertical"));
        screens.Add("UISquareMenuVertical", () => Screen<UISquareMenuVertical>("UISquareMenuVertical"));
        screens.Add("UISquareRotateMenuVertical", () => Screen<UISquareRotateMenuVertical>("UISquareRotateMenuVertical"));
        screens.Add("UILevel", () => Screen<UILevel>("UILevel"));
        screens.Add("UIBrainLevel", () => Screen<UIBrainLevel>("UIBrainLevel"));
        screens.Add("UISquareLevel", () => Screen<UISquareLevel>("UISquareLevel"));
        screens.Add("UISquareRotateLevel", () => Screen<UISquareRotateLevel>("UISquareRotateLevel"));
        screens.Add("UIGame", () => Screen<UIGame>("UIGame"));
        screens.Add("UISquareGame", () => Screen<UISquareGame>("UISquareGame"));
        screens.Add("UIDaily", () => Screen<UIDaily>("UIDaily"));
        screens.Add("UIAchievement", () => Screen<UIAchievement>("UIAchievement"));
        // Over the achievements screen, which opens it.
        screens.Add(StatisticsLayout.Name, () => Screen<UIStatistics>(StatisticsLayout.Name));
        // The two pop-ups placed in the scene wait hidden until asked for.
        screens.Add("UITipRotateItemUnlock", () => Hidden(Screen<UITipRotateItemUnlock>("UITipRotateItemUnlock")));
        screens.Add("UITipNoDiamond", () => Hidden(Screen<UITipNoDiamond>("UITipNoDiamond")));
        control.screens = screens;
        screens.Get<UIHome>(UIControl.HomeScreen);

        LoadingOverlay(main.transform);

        var ads = LayoutKit.Fill("AdCanvas", main.transform);
        control.adCanvas = ads.transform;
        return main;
    }

    private static T Hidden<T>(T view) where T : UIDialog
    {
        view.gameObject.SetActive(false);
        return view;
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
    /// The screen of type T from its stored layout, detached; when that layout is missing (or has no T), an empty
    /// screen of that type stands in, so the rest of the game still runs and the gap shows in the log.
    /// </summary>
    private static T Screen<T>(string layout) where T : UIDialog, new()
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
        LayoutKit.Stretch(view.transform);
        return view;
    }
}
