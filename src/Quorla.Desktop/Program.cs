/*
 * Passes the arguments and DesktopHost.Run to DesktopCommand, whose result becomes the exit code.
 */
using Quorla.Desktop.Cli;

namespace Quorla.Desktop;

public static class Program
{
    public static int Main(string[] args) => DesktopCommand.Invoke(args, DesktopHost.Run);
}
