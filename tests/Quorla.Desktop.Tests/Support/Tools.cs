/*
 * Runs a command-line tool to its end and returns its standard output, or signals a process
 * through libc. A tool that cannot start, outlasts its wait or exits non-zero ends in an
 * exception, so callers check no exit code. A display reaches the tool only through its DISPLAY
 * variable; without one the tool inherits this process's environment.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quorla.Desktop.Tests;

/// <summary>Runs the small system tools the window tests drive (xdotool), and sends signals.</summary>
public static class Tools
{
    const int SigTerm = 15;

    /// <summary>
    /// SetLastError keeps the call's errno, so that Terminate can report it.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int Kill(int pid, int signal);

    /// <summary>Asks a process to stop, as a plain `kill` would.</summary>
    public static void Terminate(int pid)
    {
        if (Kill(pid, SigTerm) != 0) throw new InvalidOperationException($"SIGTERM to {pid} failed (errno {Marshal.GetLastPInvokeError()})");
    }

    public static string Run(string tool, params string[] args) => Run(null, tool, args);

    public static string Run(VirtualDisplay? display, string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args) info.ArgumentList.Add(a);
        if (display != null) info.Environment["DISPLAY"] = display.Display;
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"{tool} could not be started");
        // Drained alongside standard output: a tool that filled an unread error pipe would block,
        // and the read below would not end.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(30_000))
        {
            p.Kill();
            throw new TimeoutException($"{tool} {string.Join(' ', args)} did not finish");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"{tool} {string.Join(' ', args)} failed ({p.ExitCode}): {err.Result}");
        return output;
    }
}
