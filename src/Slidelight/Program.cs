namespace Slidelight;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Slidelight: the window host is not wired up yet.");
        return 0;
    }
}
