/*
 * Prints one line and returns exit code 0, ignoring the arguments.
 */
namespace Chalipa;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Chalipa");
        return 0;
    }
}
