namespace VideoPoker.Game.Foundation;

/// <summary>Receives the pool's notifications: a spawned or recycled object must have one.</summary>
public interface IPoolable
{
    void OnSpawn();
    void OnRecycle();
}
