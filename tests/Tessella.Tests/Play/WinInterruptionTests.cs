using System.Diagnostics;
using Tessella.Data;
using Tessella.Game;
using Tessella.Tests.Hexagon;
using Tessella.Tests.Square;

namespace Tessella.Tests.Play;

/// <summary>
/// A won level, interrupted at each moment of its win flow by each thing a player can do there: what
/// the win earned is stored exactly once, the flow still runs to its end, and the screen after it takes
/// presses.
/// </summary>
public class WinInterruptionTests
{
    public enum Family { Hexagon, HexagonRotate, Square, Daily }

    /// <summary>In order: the frame the board fills, inside the 1.5 s wait, then each dialog of the flow.</summary>
    public enum Moment { WinFrame, InWait, GiftDialog, RateDialog, ResultDialog }

    /// <summary>What the player (or another view) does; Hidden: some other view hides the game screen.</summary>
    public enum Interruption { Quit, Trophy, Restart, Hint, Options, BackKey, BackArrow, Hidden }

    private static bool Daily(Family f) => f == Family.Daily;

    public static TheoryData<Family, Moment, Interruption> Cases()
    {
        var data = new TheoryData<Family, Moment, Interruption>();
        foreach (var f in Enum.GetValues<Family>())
            foreach (var m in Enum.GetValues<Moment>())
            {
                // A daily puzzle's flow is its gift dialog alone.
                if (Daily(f) && m > Moment.GiftDialog) continue;
                foreach (var i in Enum.GetValues<Interruption>())
                {
                    // The square screen has no trophy.
                    if (i == Interruption.Trophy && f == Family.Square) continue;
                    data.Add(f, m, i);
                }
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_win_is_kept_once_and_the_flow_ends_whatever_the_player_does_meanwhile(Family family, Moment moment, Interruption interruption)
    {
        switch (family)
        {
            case Family.Square:
                using (var play = SquarePlay.Open(GameMode.square, 1, 10)) Run(play, play.Control, family, moment, interruption);
                break;
            case Family.HexagonRotate:
                using (var play = HexPlay.Open(GameMode.rotate, 1, 10, new FixedRandom(1, 2, 3, 4, 5, 0))) Run(play, play.Control, family, moment, interruption);
                break;
            case Family.Daily:
                using (var play = HexPlay.Open(GameMode.daily, 3, 1)) Run(play, play.Control, family, moment, interruption);
                break;
            default:
                using (var play = HexPlay.Open(GameMode.normal, 1, 10)) Run(play, play.Control, family, moment, interruption);
                break;
        }
    }

    private static void Run<TCell, TPiece, TBoard, TGame>(GamePlay<TCell, TPiece, TBoard, TGame> play, HexControllerStandIn control,
        Family family, Moment moment, Interruption interruption)
        where TCell : BlockCell<TCell, TPiece>
        where TPiece : BlockPiece<TCell, TPiece>
        where TBoard : BlockBoardControl<TCell>
        where TGame : GameScreen<TCell, TPiece, TBoard>
    {
        control.showRate = true;
        var game = play.Game;
        var hintsBefore = Hints;
        // Level 10 gives a gift of 1; the hexagon daily puzzle one of 3.
        var gift = Daily(family) ? 3 : 1;

        play.PlayAll();
        play.Host.Step();
        Assert.True(game.mWin);
        Reach(play, control, moment);
        var callsBefore = control.Calls.Count;

        if (interruption == Interruption.Quit)
        {
            // The process ends here: only what is stored is left.
            Singletons.ResetAll();
            AssertStoredOnce(family, hintsBefore + gift);
            return;
        }
        var inSpan = game.AfterWinPending;
        Interrupt(play, game, interruption);
        if (inSpan)
        {
            // Inside the flow the screen's own controls do nothing.
            Assert.DoesNotContain(control.Calls.Skip(callsBefore), c => c is "ShowAchievement" or "ShowOption" or "ShowTipVideoAddHints");
            if (interruption != Interruption.Hidden) Assert.True(game.gameObject.activeSelf, "the game screen was left inside the win flow");
        }
        if (inSpan || interruption != Interruption.Restart)
        {
            // The win's look is looks only: every cell stays covered, so none blinks as a hint again.
            Assert.All(game.blockCombinationInBoardList.SelectMany(cells => cells), cell => Assert.Equal(BlockState.isFilled, cell.mState));
        }
        FinishFlow(play, control, family);

        Assert.False(game.AfterWinPending);
        Assert.Single(control.Calls, c => c == "ShowTipGetGift");
        if (!Daily(family)) Assert.Single(control.Calls, c => c.StartsWith("ShowTipScore"));
        // The screen after the flow takes presses: a restart plays the level again.
        if (game.gameObject.activeSelf)
        {
            game.ReStartGame();
            play.Host.Step(2);
            Assert.Contains(play.Pieces, p => p.gameObject.activeSelf);
        }
        Singletons.ResetAll();
        AssertStoredOnce(family, hintsBefore + gift);
    }

    private static int Hints => Singleton<DataGameUser>.Instance!.GetDataGameUser().tipGifts;

    private static void Reach<TCell, TPiece, TBoard, TGame>(GamePlay<TCell, TPiece, TBoard, TGame> play, HexControllerStandIn control, Moment moment)
        where TCell : BlockCell<TCell, TPiece>
        where TPiece : BlockPiece<TCell, TPiece>
        where TBoard : BlockBoardControl<TCell>
        where TGame : GameScreen<TCell, TPiece, TBoard>
    {
        if (moment == Moment.WinFrame) return;
        play.Host.AdvanceSeconds(0.7f);
        if (moment == Moment.InWait) return;
        play.Host.AdvanceSeconds(0.9f);
        Assert.Equal("ShowTipGetGift", control.Calls.FirstOrDefault());
        if (moment == Moment.GiftDialog) return;
        control.ConfirmGift();
        play.Host.AdvanceSeconds(0.4f);
        Assert.Equal("ShowTipRate", control.Calls[^1]);
        if (moment == Moment.RateDialog) return;
        control.ConfirmRate();
        play.Host.AdvanceSeconds(0.4f);
        Assert.StartsWith("ShowTipScore", control.Calls[^1]);
    }

    private static void Interrupt<TCell, TPiece, TBoard, TGame>(GamePlay<TCell, TPiece, TBoard, TGame> play, TGame game, Interruption interruption)
        where TCell : BlockCell<TCell, TPiece>
        where TPiece : BlockPiece<TCell, TPiece>
        where TBoard : BlockBoardControl<TCell>
        where TGame : GameScreen<TCell, TPiece, TBoard>
    {
        switch (interruption)
        {
            case Interruption.Trophy: ((UIGame)(object)game).ShowAchievement(); break;
            case Interruption.Restart: game.ReStartGame(); break;
            case Interruption.Hint: game.HitTip(); break;
            case Interruption.Options: game.Option(); break;
            case Interruption.BackKey: play.Host.Back(); break;
            case Interruption.BackArrow: game.TipQuit(); break;
            case Interruption.Hidden: game.gameObject.SetActive(false); break;
        }
        play.Host.Step(2);
    }

    /// <summary>Lets the flow run on, confirming each dialog as a player would, until its last dialog is up.</summary>
    private static void FinishFlow<TCell, TPiece, TBoard, TGame>(GamePlay<TCell, TPiece, TBoard, TGame> play, HexControllerStandIn control, Family family)
        where TCell : BlockCell<TCell, TPiece>
        where TPiece : BlockPiece<TCell, TPiece>
        where TBoard : BlockBoardControl<TCell>
        where TGame : GameScreen<TCell, TPiece, TBoard>
    {
        for (var i = 0; i < 20; i++)
        {
            if (!Daily(family) && control.Calls.Any(c => c.StartsWith("ShowTipScore"))) return;
            if (Daily(family) && control.Calls.Contains("ShowTipGetGift") && control.giftClick == null) return;
            if (control.giftClick != null) control.ConfirmGift();
            else if (control.rateClick != null) control.ConfirmRate();
            play.Host.AdvanceSeconds(0.5f);
        }
    }

    /// <summary>The stores as a new start reads them: the level won once, its gift paid once, the statistics counting both once.</summary>
    private static void AssertStoredOnce(Family family, int hints)
    {
        var progress = Singleton<DataGameProgress>.Instance!;
        var user = Singleton<DataGameUser>.Instance!.GetDataGameUser();
        Assert.Equal(hints, user.tipGifts);
        Assert.Equal(1, Singleton<DataGameAchievement>.Instance!.dataFirstTry.currentAmount);
        // The statistics hold the win once too, with the hints it gave.
        var stats = Singleton<DataPlayStats>.Instance!.save;
        var day = Assert.Single(stats.days);
        Assert.Equal(1, day.wins);
        Assert.Equal(family == Family.Daily ? 1 : 0, day.dailyWins);
        Assert.Equal(family == Family.Daily ? 3 : 1, stats.hintsEarned);
        Assert.Equal(0, stats.hintsSpent);
        switch (family)
        {
            case Family.Daily:
                Assert.Equal(LevelState.isFinish, user.dailyHexaTask!.levelState);
                Assert.Equal(0, progress.GetStarTotal());
                return;
            case Family.Square:
                Assert.Equal(LevelState.isFinish, progress.GetSquareGameLevelData(1, 10)!.levelState);
                Assert.Equal(LevelState.unLock, progress.GetSquareGameLevelData(1, 11)!.levelState);
                break;
            case Family.HexagonRotate:
                Assert.Equal(LevelState.isFinish, progress.GetRotateGameLevelData(1, 10)!.levelState);
                break;
            default:
                Assert.Equal(LevelState.isFinish, progress.GetGameLevelData(1, 10)!.levelState);
                Assert.Equal(LevelState.unLock, progress.GetGameLevelData(1, 11)!.levelState);
                break;
        }
        Assert.Equal(1, progress.GetStarTotal());
        Assert.Equal(10, user.lastLevelId);
    }

    public static TheoryData<Family, Moment> KillCases()
    {
        var data = new TheoryData<Family, Moment>();
        foreach (var f in new[] { Family.Hexagon, Family.Square, Family.Daily })
            foreach (var m in Enum.GetValues<Moment>())
                if (!Daily(f) || m <= Moment.GiftDialog) data.Add(f, m);
        return data;
    }

    /// <summary>
    /// The game process is killed (SIGKILL) at each moment of a win flow, in the real store file: the
    /// next start finds the level won and its gift paid.
    /// </summary>
    [Theory]
    [MemberData(nameof(KillCases))]
    public void Killing_the_game_at_any_moment_of_a_win_keeps_the_win(Family family, Moment moment)
    {
        using var env = TestEnv.Fresh();
        using var dir = new TempFolder();
        var level = family switch { Family.Square => "square:1:10", Family.Daily => "daily:3:1", _ => "normal:1:10" };
        var name = moment switch
        {
            Moment.WinFrame => "win", Moment.InWait => "wait", Moment.GiftDialog => "gift", Moment.RateDialog => "rate", _ => "result",
        };
        KillAt(dir.Path, level, name);

        using var store = SqliteKeyValueStore.Open(dir.Path);
        Prefs.Store = store;
        try
        {
            Singletons.ResetAll();
            var start = new DataGameUserSave().tipGifts;
            AssertStoredOnce(family, start + (Daily(family) ? 3 : 1));
            Singletons.ResetAll();
        }
        finally { Prefs.Store = env.Store; }
    }

    /// <summary>Runs the worker's win walk on <paramref name="level"/> and kills it as it reports <paramref name="moment"/>.</summary>
    internal static void KillAt(string folder, string level, string moment)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        var info = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        info.ArgumentList.Add(SqliteKeyValueStoreTests.WorkerPath());
        info.ArgumentList.Add(folder);
        info.ArgumentList.Add("win");
        info.ArgumentList.Add(level);
        using var p = Process.Start(info)!;
        var errors = new System.Text.StringBuilder();
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        p.BeginErrorReadLine();
        var reached = false;
        // Generous: the machine may be busy; the worker answers each line at once when it is not.
        var until = DateTime.UtcNow.AddSeconds(120);
        while (DateTime.UtcNow < until)
        {
            var line = p.StandardOutput.ReadLine();
            if (line == null) break;
            if (line == "moment " + moment) { reached = true; break; }
            if (line.StartsWith("moment ")) p.StandardInput.WriteLine("go");
        }
        try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        p.WaitForExit();
        lock (errors) Assert.True(reached, "the worker never reached \"" + moment + "\": " + errors);
    }
}
