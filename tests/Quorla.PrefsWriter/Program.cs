using Quorla.Engine;

// A child process for the tests that need one to die: by default it writes preferences in a loop until it
// is killed, so that a test can kill it at any moment and look at what is left. Each round stores a counter
// and then a long text that depends on it; after the first round it says "ready". It stops by itself after
// a while in case nobody kills it.
//   <folder>            the preferences loop
//   --lock <folder>     takes the data folder's lock, says "ready" and waits to be killed
//   --headless          makes a headless host on a temporary folder, prints the folder and ends
if (args is ["--lock", var lockFolder])
{
    using var held = DataFolderLock.TryTake(lockFolder, out string problem);
    Console.WriteLine(held != null ? "ready" : problem);
    Console.Out.Flush();
    Thread.Sleep(TimeSpan.FromSeconds(30));
    return 0;
}
if (args is ["--headless"])
{
    var host = new HeadlessHost();
    host.World.Prefs.SetInt("counter", 1);
    Console.WriteLine(host.Platform.DataFolder);
    return 0;
}
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Quorla.PrefsWriter <folder> | --lock <folder> | --headless");
    return 2;
}
var prefs = new Prefs(Path.Combine(args[0], "prefs.json"), new DebugLog());
var deadline = DateTime.UtcNow.AddSeconds(30);
for (int i = 1; DateTime.UtcNow < deadline; i++)
{
    prefs.SetInt("counter", i);
    prefs.SetString("payload", Payload(i));
    if (i == 1)
    {
        Console.WriteLine("ready");
        Console.Out.Flush();
    }
}
return 0;

// The same rule is checked by the crash test: the round number, a colon, then a run of one letter.
static string Payload(int i) => $"{i}:" + new string((char)('a' + i % 26), 60000 + i % 1000);
