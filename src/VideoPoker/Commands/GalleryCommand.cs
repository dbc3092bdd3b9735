namespace VideoPoker.App;

/// <summary><c>videopoker gallery [--stress] [--screenshot FILE --frames N]</c>: every widget and effect at work.</summary>
public static class GalleryCommand
{
    public static int Run(string[] args)
    {
        var options = WindowOptions.Parse(args);
        var stress = false;
        foreach (var a in options.Rest)
        {
            if (a == "--stress") stress = true;
            else throw new UsageException($"gallery: unknown option '{a}'.");
        }
        GalleryStress? meter = null;
        return WindowProgram.Run(options,
            (host, backend) =>
            {
                if (stress) meter = GalleryStress.Build(host, backend);
                else GalleryScreen.Build(host, backend);
            },
            backend => meter?.Report(backend));
    }
}
