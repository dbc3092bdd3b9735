namespace VideoPoker.App;

public static class SpritesCommand
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("not available yet");
        return 1;
    }
}
