using System.Numerics;

namespace VideoPoker.Engine.UI;

/// <summary>What the router tells a handler about the pointer.</summary>
public sealed class PointerInfo
{
    /// <summary>Where the pointer is now, window pixels (y down).</summary>
    public Vector2 ScreenPosition { get; internal set; }
    /// <summary>Where the pointer went down, window pixels.</summary>
    public Vector2 PressScreenPosition { get; internal set; }
    /// <summary>Movement since the previous event, window pixels.</summary>
    public Vector2 ScreenDelta { get; internal set; }
    /// <summary>The object whose graphic the pointer went down on.</summary>
    public SceneObject? PressedObject { get; internal set; }
    /// <summary>The object whose graphic is under the pointer now.</summary>
    public SceneObject? CurrentObject { get; internal set; }
}

/// <summary>Told when the pointer goes down on the object (or a child without its own handler), and when it comes up.</summary>
public interface IPressHandler
{
    void OnPress(PointerInfo pointer);
    void OnRelease(PointerInfo pointer);
}

/// <summary>Told of a click: press and release on the same handler.</summary>
public interface IClickHandler
{
    void OnClick(PointerInfo pointer);
}

/// <summary>Told of every pointer move while the press that began on it lasts.</summary>
public interface IDragHandler
{
    void OnDrag(PointerInfo pointer);
}

/// <summary>Told when the pointer comes over the object and when it leaves.</summary>
public interface IHoverHandler
{
    void OnPointerEnter(PointerInfo pointer);
    void OnPointerExit(PointerInfo pointer);
}
