using VX;
using Tessella.Data;
using Tessella.UI;

namespace Tessella.Tests.Dialogs;

/// <summary>A headless world with the dialogs' host standing in for the screen controller and game screens.</summary>
public sealed class DialogFixture : IDisposable
{
    public TestEnv Env { get; } = TestEnv.Fresh();
    public HeadlessHost Host { get; } = new();
    public TestPopups Popups { get; }

    public DialogFixture()
    {
        Popups = new TestPopups(Host.Canvas.transform);
        DialogHost.Current = Popups;
    }

    public T Open<T>(string layout) where T : UIDialog
    {
        var view = UIDialog.Create<T>(Host.Canvas.transform, layout)!;
        view.Show(true);
        return view;
    }

    /// <summary>Long enough for any show or close animation to finish.</summary>
    public void Settle() => Host.AdvanceSeconds(1f);

    public int Hints => Singleton<DataGameUser>.Instance!.GetDataGameUser().tipGifts;

    public void Dispose()
    {
        DialogHost.Reset();
        Host.Dispose();
        Env.Dispose();
    }
}

public sealed class TestPopups(Transform parent) : DialogPopups(parent)
{
    private readonly Transform canvas = parent;
    public UIDialog? hexGame, squareGame;

    public override VXView? GameScreen(bool square)
    {
        ref var game = ref square ? ref squareGame : ref hexGame;
        if (game == null)
        {
            var go = new GameObject(square ? "UISquareGame" : "UIGame");
            go.transform.SetParent(canvas, false);
            game = go.AddComponent<FakeGameScreen>();
            go.SetActive(false);
        }
        return game;
    }
}

/// <summary>A game screen that only shows and hides; the real ones handle their own back key.</summary>
public sealed class FakeGameScreen : UIDialog
{
    public override void BackKey() { }
}
