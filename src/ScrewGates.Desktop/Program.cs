/*
 * Runs the launcher, attaching a console before Console.Out is first used.
 */
namespace ScrewGates.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 0) WindowsConsole.AttachToParentIfNone();
        return Launcher.Run(args, Console.Out, Console.Error);
    }
}
