namespace VideoPoker.Engine.Tests;

/// <summary>
/// Key presses read from a polled keyboard reach the frame even when the key is let go, or let go and pressed
/// again, between two polls; the digit row and the keypad are one engine key.
/// </summary>
public sealed class PolledKeyboardTests
{
    private enum PadKey { Space, One, Keypad1, Two, F11 }

    private static readonly (PadKey, Key)[] Map =
        [(PadKey.Space, Key.Space), (PadKey.One, Key.D1), (PadKey.Keypad1, Key.D1), (PadKey.Two, Key.D2)];

    /// <summary>
    /// One poll per entry: "+K" a press the backend queued, "K" a key down at the end of the poll; "|" ends a frame.
    /// Gives, per frame, the keys pressed in it and the keys held at its start, as "pressed/held".
    /// </summary>
    private static List<string> Run(string script)
    {
        using var host = new HeadlessHost();
        var keyboard = new PolledKeyboard<PadKey>(Map);
        var frames = new List<string>();
        foreach (var frame in script.Split('|'))
        {
            foreach (var poll in frame.Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                var down = new HashSet<PadKey>();
                foreach (var token in poll.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    if (token[0] == '+') keyboard.Pressed(Enum.Parse<PadKey>(token[1..]));
                    else down.Add(Enum.Parse<PadKey>(token));
                }
                keyboard.ReleaseUnheld(down.Contains);
            }
            host.Step();
            var held = Enum.GetValues<Key>().Where(Input.GetKey).Select(k => k.ToString());
            frames.Add(string.Join(",", Input.KeysPressedThisFrame) + "/" + string.Join(",", held));
        }
        return frames;
    }

    [Theory]
    // Held across frames: pressed once, held while down.
    [InlineData("+Space Space | Space | ", "Space/Space", "/Space", "/")]
    // Pressed and let go within one poll: still pressed in that frame, never held.
    [InlineData("+Space | ", "Space/", "/")]
    // Pressed, let go and pressed again within one poll while it read as held: a second press.
    [InlineData("+Two Two | +Two Two | ", "D2/D2", "D2/D2", "/")]
    // Two taps in two polls of one frame: both presses arrive.
    [InlineData("+Two; +Two | ", "D2,D2/", "/")]
    // The keypad's 1 is the digit 1; letting go of one of the two keeps it held while the other is down.
    [InlineData("+One One | +Keypad1 One Keypad1 | Keypad1 | ", "D1/D1", "D1/D1", "/D1", "/")]
    // Keys the game does not know are not reported.
    [InlineData("+F11 F11 | ", "/", "/")]
    public void Presses_between_polls_are_not_lost(string script, params string[] expected)
    {
        // The last frame of a script is an empty one after it, so the trailing "|" shows the state once all is let go.
        Assert.Equal(expected, Run(script));
    }
}
