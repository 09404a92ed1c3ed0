/*
 * Attaches the parent's console first, then hands everything to AppRunner.
 */
namespace Pudgelo;

public static class Program
{
    public static int Main(string[] args)
    {
        ParentConsole.Attach();
        return AppRunner.Run(args);
    }
}
