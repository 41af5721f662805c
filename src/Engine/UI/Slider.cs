using System.Numerics;

namespace SphereRun.Engine.UI;

/// <summary>
/// A value within a range, shown by a fill rectangle and a handle along the slider's width, and set
/// by dragging. The value always stays within the range, also when the range changes.
/// </summary>
public sealed class Slider : Selectable
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Value = _value;
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Value = _value;
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    public float Value
    {
        get => _value;
        set
        {
            var clamped = Clamp(value);
            if (clamped == _value)
            {
                return;
            }

            _value = clamped;
            OnValueChanged.Invoke(_value);
        }
    }

    /// <summary>Where the value lies in the range, 0 at the minimum and 1 at the maximum.</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : (_value - _minValue) / (_maxValue - _minValue);
        set => Value = _minValue + ((_maxValue - _minValue) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Stretched from the slider's left edge to the value.</summary>
    public UiRect? FillRect { get; set; }

    /// <summary>Placed at the value along the slider.</summary>
    public UiRect? HandleRect { get; set; }

    /// <summary>Sets the fill and handle anchors for the current value; the UI runs it before each layout.</summary>
    internal void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (FillRect is { } fill)
        {
            fill.AnchorMin = new Vector2(0f, fill.AnchorMin.Y);
            fill.AnchorMax = new Vector2(t, fill.AnchorMax.Y);
        }

        if (HandleRect is { } handle)
        {
            handle.AnchorMin = new Vector2(t, handle.AnchorMin.Y);
            handle.AnchorMax = new Vector2(t, handle.AnchorMax.Y);
        }
    }

    internal override void OnPointerDown(UiRect rect, Vector2 screenPoint) => OnPointerDrag(rect, screenPoint);

    internal override void OnPointerDrag(UiRect rect, Vector2 screenPoint)
    {
        var sliderRect = GetComponent<UiRect>() ?? rect;
        if (sliderRect.TryGetFraction(screenPoint, out var fraction))
        {
            NormalizedValue = fraction.X;
        }
    }

    private float Clamp(float value)
    {
        if (float.IsNaN(value))
        {
            return Math.Min(_minValue, _maxValue);
        }

        // A range authored back to front still holds the value between its two ends.
        var clamped = Math.Clamp(value, Math.Min(_minValue, _maxValue), Math.Max(_minValue, _maxValue));
        return WholeNumbers ? MathF.Round(clamped) : clamped;
    }
}
