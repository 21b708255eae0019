namespace Rendlow;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Rendlow: the program host is not built yet.");
        return 1;
    }
}
