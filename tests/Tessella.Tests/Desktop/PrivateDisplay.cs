using System.Diagnostics;

namespace Tessella.Tests.Desktop;

/// <summary>
/// An X server (Xvfb) of one test's own, so the keys and clicks it sends reach only its window while other
/// window tests run beside it. The display number is one no other server holds (the servers' lock files).
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    private readonly Process xvfb;

    public string Name { get; }

    public PrivateDisplay()
    {
        var rnd = new Random();
        for (var attempt = 0; ; attempt++)
        {
            var n = 300 + rnd.Next(0, 3000);
            if (File.Exists($"/tmp/.X{n}-lock")) continue;
            var psi = new ProcessStartInfo("Xvfb") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { ":" + n, "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEndAsync();
            if (LiveWindow.WaitFor(() => File.Exists($"/tmp/.X11-unix/X{n}") || p.HasExited, TimeSpan.FromSeconds(20)) && !p.HasExited)
            {
                xvfb = p;
                Name = ":" + n;
                return;
            }
            if (!p.HasExited) p.Kill();
            if (attempt > 5) throw new InvalidOperationException("no Xvfb display could be started");
        }
    }

    public void Dispose()
    {
        if (!xvfb.HasExited) { xvfb.Kill(); xvfb.WaitForExit(10_000); }
        xvfb.Dispose();
    }
}
