namespace Chalipa.ContentBuilder;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: Chalipa.ContentBuilder build|check|show N");
        return 2;
    }
}
