namespace Pudgelo;

public static class Program
{
    public static int Main(string[] args) => AppRunner.Run(args);
}
