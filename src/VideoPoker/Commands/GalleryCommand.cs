using System.CommandLine;

namespace VideoPoker.App;

/// <summary><c>videopoker gallery [--stress] [--screenshot FILE --frames N]</c>: every widget and effect at work.</summary>
public static class GalleryCommand
{
    public static Command Create()
    {
        var command = new Command("gallery", "developer screen with every widget and effect");
        var readWindow = WindowOptions.Define(command);
        var stress = Cli.Flag("--stress", "the load test: 1,000 objects and 200 tweens; reports the frame rate and frame time when it ends");
        command.Options.Add(stress);
        command.SetAction(r => Run(readWindow(r), r.GetValue(stress)));
        return command;
    }

    public static int Run(WindowOptions options, bool stress)
    {
        GalleryStress? meter = null;
        return WindowProgram.Run(options,
            (host, backend) =>
            {
                // The stress scene measures drawing: every frame is drawn, still or not.
                if (stress) backend.SkipsStillFrames = false;
                if (stress) meter = GalleryStress.Build(host, backend);
                else GalleryScreen.Build(host, backend);
            },
            backend => meter?.Report(backend));
    }
}
