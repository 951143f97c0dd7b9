using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Curbside.Desktop.Tests;

/// <summary>
/// A display for window tests: the one in DISPLAY, else a virtual X server of this test run's
/// own on the first free display from :99 up (one used by another run is left alone, so two
/// runs on one machine never pull the server from under each other). When there is neither,
/// the window tests are skipped with the reason (or fail, in CI).
/// </summary>
static class VirtualDisplay
{
    const int FirstDisplay = 99;
    const int LastDisplay = 140;
    static readonly Lazy<string?> unavailable = new(Prepare);
    static Process? server;

    /// <summary>Null when a display is ready; otherwise why there is none.</summary>
    public static string? Unavailable => unavailable.Value;

    [DllImport("libc", SetLastError = true)]
    static extern int setenv(string name, string value, int overwrite);

    static string? Prepare()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null) return "No display and no Xvfb on this machine.";
        for (int number = FirstDisplay; number <= LastDisplay; number++)
        {
            var socket = $"/tmp/.X11-unix/X{number}";
            if (Answers(socket)) continue;
            // A server that was killed leaves its socket and lock behind; they would block this number.
            TryDelete(socket);
            TryDelete($"/tmp/.X{number}-lock");
            var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            // Without -noreset the server resets each time its last client leaves (the readiness
            // probe, or a test closing its window), and a window opened during that reset fails.
            foreach (var arg in new[] { $":{number}", "-screen", "0", "1920x1080x24", "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(arg);
            var started = Process.Start(start);
            if (started is null) return "Xvfb would not start.";
            started.StandardError.BaseStream.CopyToAsync(Stream.Null);
            started.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!Answers(socket) && DateTime.UtcNow < deadline && !started.HasExited) Thread.Sleep(50);
            if (!Answers(socket))
            {
                // Another run may have taken this number a moment ago; try the next.
                if (!started.HasExited) kill(started.Id, 15);
                continue;
            }
            server = started;
            // Asked politely, the server removes its socket and lock on the way out.
            AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            {
                try { if (!server.HasExited) kill(server.Id, 15); } catch (InvalidOperationException) { }
            };
            // The windowing library reads the variable from the C environment, not from .NET's copy.
            setenv("DISPLAY", $":{number}", 1);
            Environment.SetEnvironmentVariable("DISPLAY", $":{number}");
            return null;
        }
        return "No free display number for Xvfb.";
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    static bool Answers(string socket)
    {
        if (!File.Exists(socket)) return false;
        try
        {
            using var probe = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
            probe.Connect(new System.Net.Sockets.UnixDomainSocketEndPoint(socket));
            return true;
        }
        catch (System.Net.Sockets.SocketException)
        {
            return false;
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
