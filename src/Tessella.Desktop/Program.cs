namespace Tessella.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Tessella");
        return 0;
    }
}
