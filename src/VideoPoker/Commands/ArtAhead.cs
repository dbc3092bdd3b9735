using VideoPoker.Engine;
using VideoPoker.Engine.Raylib;
using VideoPoker.Game;

namespace VideoPoker.App;

/// <summary>
/// Moves the bitmaps painted ahead at start-up to the device as they finish, a few a frame within the renderer's
/// share, so the screens that open after the loading screen draw from textures already there.
/// </summary>
internal sealed class ArtAhead(RaylibRenderer renderer, IReadOnlyList<Lazy<SpriteBitmap>> paintings) : IFrameSystem
{
    private readonly List<Lazy<SpriteBitmap>> _left = [.. paintings];

    /// <summary>Paints every sprite made so far at the window's canvas scale and moves each to the device when done.</summary>
    public static ArtAhead Start(Host host, RaylibBackend backend)
    {
        var scale = MathF.Min(backend.Window.Width / 1920f, backend.Window.Height / 1080f);
        var ahead = new ArtAhead(backend.Renderer, BakedSprite.PaintAllAhead(scale));
        host.AddSystem(FramePhase.EndOfFrame, ahead);
        return ahead;
    }

    /// <summary>Whether every painting is on the device.</summary>
    public bool Uploaded => _left.Count == 0;

    public void Tick(Host host) => Upload();

    /// <summary>Moves the paintings finished so far to the device, as many as this frame's share allows.</summary>
    public void Upload()
    {
        for (var i = 0; i < _left.Count; i++)
        {
            var painting = _left[i];
            if (!painting.IsValueCreated) continue;
            if (!renderer.Preload(painting.Value)) return;
            _left.RemoveAt(i--);
        }
    }
}
