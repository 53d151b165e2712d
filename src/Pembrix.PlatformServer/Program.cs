namespace Pembrix.PlatformServer;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("The platform server is not available in this build yet.");
        return 1;
    }
}
