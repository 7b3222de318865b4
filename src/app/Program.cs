namespace Trel.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Trel Blocks");
        return 0;
    }
}
