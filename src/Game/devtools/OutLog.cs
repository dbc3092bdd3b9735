using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>Copies every log line into "outLog.txt" in the data folder, for developer builds.</summary>
public class OutLog : Component
{
    public void Init() { }
}
