using System.Numerics;

namespace VideoPoker.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (whole numbers when asked), shown by a fill
/// and a handle and set by pressing or dragging along the slider's rectangle.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1;
    private float _value;
    private bool _whole;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Stretched from the start to the value (its anchors are set).</summary>
    public SceneObject? FillRect { get; set; }
    /// <summary>Anchored at the value.</summary>
    public SceneObject? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue
    {
        get => _min;
        set { _min = value; Set(_value, true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Set(_value, true); }
    }

    public bool WholeNumbers
    {
        get => _whole;
        set { _whole = value; Set(_value, true); }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>The value as 0..1 of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0 : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The value after clamping to the range and rounding to whole numbers when asked.</summary>
    public float Clamp(float v)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (!_whole) return v;
        var r = MathF.Round(v, MidpointRounding.AwayFromZero);
        if (r > hi) r = MathF.Floor(hi);
        if (r < lo) r = MathF.Ceiling(lo);
        // A range holding no whole number keeps its lower end.
        return r >= lo && r <= hi ? r : lo;
    }

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        var clamped = Clamp(v);
        var changed = clamped != _value;
        _value = clamped;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(clamped);
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var axis = horizontal ? 0 : 1;
        if (FillRect != null)
        {
            var p = FillRect.Placement;
            Vector2 min = p.AnchorMin, max = p.AnchorMax;
            if (reversed) { SetAxis(ref min, axis, 1 - n); SetAxis(ref max, axis, 1); }
            else { SetAxis(ref min, axis, 0); SetAxis(ref max, axis, n); }
            p.AnchorMin = min;
            p.AnchorMax = max;
        }
        if (HandleRect != null)
        {
            var p = HandleRect.Placement;
            Vector2 min = p.AnchorMin, max = p.AnchorMax;
            var at = reversed ? 1 - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            p.AnchorMin = min;
            p.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    private Vector2 _grabOffset;

    public override void OnPress(PointerInfo pointer)
    {
        base.OnPress(pointer);
        _grabOffset = Vector2.Zero;
        if (!IsInteractable) return;
        // Grabbing the handle keeps it under the finger where it was taken; pressing the track jumps there.
        if (HandleRect != null && IsUnder(pointer.PressedObject, HandleRect))
        {
            _grabOffset = pointer.ScreenPosition - UiLayout.GetScreenCenter(HandleRect);
            return;
        }
        SetFromPointer(pointer.ScreenPosition);
    }

    public void OnDrag(PointerInfo pointer)
    {
        if (IsInteractable) SetFromPointer(pointer.ScreenPosition - _grabOffset);
    }

    private static bool IsUnder(SceneObject? o, SceneObject ancestor)
    {
        for (; o != null; o = o.Parent)
            if (o == ancestor) return true;
        return false;
    }

    /// <summary>Sets the value from a window point along the slider's rectangle.</summary>
    public void SetFromPointer(Vector2 screenPoint)
    {
        var node = UiLayout.Resolve(SceneObject);
        if (UiLayout.ScreenToLocal(node, screenPoint) is not { } local) return;
        var r = node.LocalRect;
        float n = Direction switch
        {
            SliderDirection.LeftToRight => r.Width > 0 ? (local.X - r.XMin) / r.Width : 0,
            SliderDirection.RightToLeft => r.Width > 0 ? (r.XMax - local.X) / r.Width : 0,
            SliderDirection.BottomToTop => r.Height > 0 ? (local.Y - r.YMin) / r.Height : 0,
            _ => r.Height > 0 ? (r.YMax - local.Y) / r.Height : 0,
        };
        NormalizedValue = n;
    }
}
