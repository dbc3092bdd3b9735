namespace VideoPoker.Engine;

/// <summary>
/// Advances the host's tweens in the animate phase. Finished tweens are dropped in place so a steady frame
/// allocates nothing; a tween whose callback throws is logged and stopped, the others go on.
/// </summary>
public sealed class TweenRunner : IFrameSystem
{
    private readonly List<Tween> _tweens = new(256);
    private readonly Host _host;

    private TweenRunner(Host host)
    {
        _host = host;
        host.AddSystem(FramePhase.Animate, this);
    }

    /// <summary>Randomness of shakes; separate from the game's random source so effects never shift its draws.</summary>
    public Random Random { get; set; } = new();

    public static TweenRunner Of(Host host) => host.GetService(static h => new TweenRunner(h));

    /// <summary>Top-level tweens still live.</summary>
    public int LiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
                if (t.Parent == null && t.IsLive) n++;
            return n;
        }
    }

    internal void Add(Tween tween)
    {
        tween.Bind(this, _host);
        _tweens.Add(tween);
    }

    internal int StopAll(object owner, bool finish)
    {
        var n = 0;
        // Index loop: completion callbacks may start new tweens.
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.Parent != null || !t.IsLive || !ReferenceEquals(t.OwnerValue, owner)) continue;
            n++;
            try { t.Stop(finish); }
            catch (Exception e) { Fault(t, e); }
        }
        return n;
    }

    public void Tick(Host host)
    {
        var count = _tweens.Count;
        var frame = host.FrameCount;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Parent != null || !t.IsLive) continue;
            if (t.OwnerGone)
            {
                // The owner is gone: end without callbacks, writing nothing more into it.
                t.StopCallback = null;
                t.Stop();
                continue;
            }
            if (t.Paused) continue;
            // A tween made during this frame starts counting with the next one.
            var dt = t.CreatedInFrame && t.CreatedFrame == frame ? 0f : t.Unscaled ? host.UnscaledDeltaTime : host.DeltaTime;
            try { t.GoTo(t.Position + dt); }
            catch (Exception e) { Fault(t, e); }
        }
        Compact();
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _tweens.Count; read++)
        {
            var t = _tweens[read];
            if (t.Parent == null && t.IsLive) _tweens[write++] = t;
        }
        if (write < _tweens.Count) _tweens.RemoveRange(write, _tweens.Count - write);
    }

    private void Fault(Tween t, Exception e)
    {
        var where = t.OwnerObject?.Path ?? t.OwnerComponent?.SceneObject?.Path ?? t.OwnerValue?.ToString();
        var what = $"Tween failed ({t.GetType().Name}) and was stopped";
        PlatformLog.Error($"{what}: {e}", where);
        try { t.Stop(); } catch { /* already reported */ }
        _host.RecordFault(what, where, e);
    }
}
