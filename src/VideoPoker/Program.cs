namespace VideoPoker.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("VideoPoker: not playable yet.");
        return 0;
    }
}
