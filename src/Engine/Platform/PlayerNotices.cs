namespace VideoPoker.Engine;

/// <summary>
/// Short messages for the player that something outside the game went wrong (a saved file kept aside, settings
/// that could not be used), posted by whoever finds out, before the window opens or during play, and shown by the
/// game's notice bar once each. They belong to the host running on this thread; posted before any host exists,
/// they go to the next host made on this thread.
/// </summary>
public static class PlayerNotices
{
    private static Queue<string> Queue => Host.Current?.Notices ?? ThreadDefaults.Notices;

    public static void Post(string text) => Queue.Enqueue(text);

    /// <summary>The oldest notice not yet taken, if any.</summary>
    public static bool TryTake(out string text) => Queue.TryDequeue(out text!);
}
