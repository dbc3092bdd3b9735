using VideoPoker.Engine;

namespace VideoPoker.Game.Scaffolding;

// Sample events and hooks kept from the bus's early days; nothing sends or reads them.

public enum EventType { BBAKEvent = 0, BBBEvent = 1, BBEEvent = 2, BBQEvent = 3, BBQSSSS = 4 }

public sealed class BBAKEvent
{
    public bool isSuccess = true;
}

public sealed class BBBEvent { }

public sealed class BBEEvent { }

public sealed class BBQEvent
{
    public int Age = 3;
    public string Name = "Sample name";
}

public sealed class BBQSSSS
{
    public int SSS = 3333;
}

/// <summary>Lists the event kinds an object is meant to take part in (at most one per object).</summary>
public sealed class HaveEvents : Component
{
    public List<EventType> EventTypes = new();
}

public interface ISys
{
    void Init();
    void Release();
}

public abstract class SubSys : Component { }
