using System.Diagnostics;
using System.Text;

namespace Quorla.Desktop.Tests;

/// <summary>A run of the real `quorla` executable (this build's, or the published one QUORLA_EXE names), with its output collected.</summary>
public sealed class QuorlaProcess : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    readonly Process process;
    readonly StringBuilder stdout = new();
    readonly StringBuilder stderr = new();

    QuorlaProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;
    public bool HasExited => process.HasExited;
    public string Output { get { lock (stdout) return stdout.ToString(); } }
    public string Error { get { lock (stderr) return stderr.ToString(); } }

    /// <summary>Starts quorla with the arguments on the display (none: without any display).</summary>
    public static QuorlaProcess Start(VirtualDisplay? display, params string[] args) => Start(display, null, args);

    /// <summary>Starts quorla as above with some more environment variables set.</summary>
    public static QuorlaProcess Start(VirtualDisplay? display, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var info = StartInfo(args);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        if (display != null)
        {
            info.Environment["DISPLAY"] = display.Display;
            info.Environment["ALSA_CONFIG_PATH"] = display.AlsaConfig;
        }
        else info.Environment.Remove("DISPLAY");
        return new QuorlaProcess(Process.Start(info)!);
    }

    /// <summary>
    /// How to start quorla with the arguments, its output redirected: the build beside the tests, run by dotnet,
    /// or the executable that QUORLA_EXE names (a published build, so the same tests check what players get).
    /// </summary>
    public static ProcessStartInfo StartInfo(params string[] args)
    {
        ProcessStartInfo info;
        if (Environment.GetEnvironmentVariable(ExecutableVariable) is { Length: > 0 } executable)
        {
            if (!File.Exists(executable)) throw new FileNotFoundException($"{ExecutableVariable} names no file", executable);
            info = new ProcessStartInfo(Path.GetFullPath(executable));
        }
        else
        {
            string dll = Path.Combine(AppContext.BaseDirectory, "quorla.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException("quorla.dll is not beside the tests; build the solution first", dll);
            string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
            info = new ProcessStartInfo(dotnet);
            info.ArgumentList.Add(dll);
        }
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        info.WorkingDirectory = Path.GetTempPath();
        foreach (string a in args) info.ArgumentList.Add(a);
        return info;
    }

    /// <summary>The environment variable that points the tests at a published quorla.</summary>
    public const string ExecutableVariable = "QUORLA_EXE";

    /// <summary>Runs quorla to its end and gives its exit code.</summary>
    public static (int Code, string Output, string Error) Run(VirtualDisplay? display, params string[] args)
    {
        using var p = Start(display, args);
        int code = p.WaitForExit();
        return (code, p.Output, p.Error);
    }

    public int WaitForExit()
    {
        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"quorla did not finish within {Patience.TotalSeconds} s.\nstdout:\n{Output}\nstderr:\n{Error}");
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>
    /// Waits until the game's log (in its data folder) says the text, after the first <paramref name="from"/>
    /// characters of it (see <see cref="LogLength"/>: what it says after a step of the test); fails at once,
    /// with the game's output, if the game ends first. The limit is generous: a loaded machine draws slowly.
    /// </summary>
    public void WaitForLog(string dataDir, string text, double seconds = 90, long from = 0)
    {
        string file = Path.Combine(dataDir, "quorla.log");
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (Log(file) is { } log && log.Length > from && log.IndexOf(text, (int)Math.Min(from, log.Length), StringComparison.Ordinal) >= 0) return;
            if (process.HasExited)
                throw new InvalidOperationException($"quorla ended ({process.ExitCode}) before its log said '{text}'.\nstdout:\n{Output}\nstderr:\n{Error}");
            Thread.Sleep(50);
        }
        throw new TimeoutException($"quorla's log did not say '{text}' within {seconds} s.\nstdout:\n{Output}\nstderr:\n{Error}\n" +
                                   $"the log's last lines but the ads' second counts:\n{LastLines(file)}");
    }

    /// <summary>How much the game's log holds now; <see cref="WaitForLog"/> from here waits for what comes next.</summary>
    public static long LogLength(string dataDir) => Log(Path.Combine(dataDir, "quorla.log"))?.Length ?? 0;

    static string LastLines(string file) => string.Join("\n", (Log(file) ?? "").Split('\n')
        .Where(l => !l.Contains("] ads: play time ", StringComparison.Ordinal) && !l.Contains(" s since the last interstitial", StringComparison.Ordinal))
        .TakeLast(20));

    static string? Log(string file)
    {
        try { return File.Exists(file) ? File.ReadAllText(file) : null; }
        catch (IOException) { return null; }
    }

    /// <summary>Asks quorla to stop, as Ctrl+C or a plain kill would.</summary>
    public void Terminate() => Tools.Terminate(process.Id);

    /// <summary>Kills the game outright (SIGKILL), as a crash would end it.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
