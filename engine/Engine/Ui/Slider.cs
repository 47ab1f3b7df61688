using System.Numerics;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Ui;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by its <see cref="Fill"/> image, which
/// it cuts along <see cref="Direction"/> to the value's share of the range. <see cref="ValueChangedEvent"/> is raised
/// once for every change of the value (never when a write leaves it as it was). Sliders start as displays: switch
/// <see cref="Selectable.Interactable"/> on to let the pointer drag the value.
/// </summary>
public sealed class Slider : Selectable
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private Image? _fill;
    private SliderDirection _direction;

    public Slider()
    {
        Interactable = false;
        ColorTint = false;
    }

    /// <summary>Raised with the new value after every change.</summary>
    public event Action<float>? ValueChangedEvent;

    /// <summary>The low end of the range; the value is clamped into the new range.</summary>
    public float MinValue
    {
        get => _minValue;
        set
        {
            RequireNumber(value);
            _minValue = value;
            Value = _value;
            UpdateFill();
        }
    }

    /// <summary>The high end of the range; the value is clamped into the new range.</summary>
    public float MaxValue
    {
        get => _maxValue;
        set
        {
            RequireNumber(value);
            _maxValue = value;
            Value = _value;
            UpdateFill();
        }
    }

    /// <summary>The value, always within the range.</summary>
    public float Value
    {
        get => _value;
        set
        {
            if (!SetClamped(value)) return;
            ValueChangedEvent?.Invoke(_value);
        }
    }

    /// <summary>The value's share of the range, 0 to 1; 0 when the range is empty.</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set
        {
            RequireNumber(value);
            Value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>The image that shows the value; the slider sets its fill method, origin and amount.</summary>
    public Image? Fill
    {
        get => _fill;
        set
        {
            _fill = value;
            UpdateFill();
        }
    }

    /// <summary>Which way the value grows across the slider.</summary>
    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateFill();
        }
    }

    /// <summary>Sets the value (clamped) without raising <see cref="ValueChangedEvent"/>.</summary>
    public void SetValueWithoutNotify(float value) => SetClamped(value);

    internal override void PointerDown(Vector2 canvasPoint)
    {
        base.PointerDown(canvasPoint);
        DragTo(canvasPoint);
    }

    internal override void PointerDrag(Vector2 canvasPoint, bool pointerInside)
    {
        base.PointerDrag(canvasPoint, pointerInside);
        DragTo(canvasPoint);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateFill();
    }

    protected internal override void CopyFrom(Component source, ObjectCopyContext context)
    {
        var other = (Slider)source;
        _minValue = other._minValue;
        _maxValue = other._maxValue;
        _value = other._value;
        _fill = context.Remap(other._fill);
        _direction = other._direction;
        base.CopyFrom(source, context);
        UpdateFill();
    }

    private bool SetClamped(float value)
    {
        RequireNumber(value);
        float low = MathF.Min(_minValue, _maxValue);
        float high = MathF.Max(_minValue, _maxValue);
        float clamped = Math.Clamp(value, low, high);
        if (clamped == _value) return false;
        _value = clamped;
        UpdateFill();
        return true;
    }

    private void DragTo(Vector2 canvasPoint)
    {
        var rect = CanvasRect;
        float share = _direction switch
        {
            SliderDirection.LeftToRight => rect.Width > 0f ? (canvasPoint.X - rect.X) / rect.Width : float.NaN,
            SliderDirection.RightToLeft => rect.Width > 0f ? 1f - (canvasPoint.X - rect.X) / rect.Width : float.NaN,
            SliderDirection.BottomToTop => rect.Height > 0f ? (rect.Y + rect.Height - canvasPoint.Y) / rect.Height : float.NaN,
            _ => rect.Height > 0f ? (canvasPoint.Y - rect.Y) / rect.Height : float.NaN,
        };
        if (float.IsNaN(share)) return;
        NormalizedValue = share;
    }

    private void UpdateFill()
    {
        var fill = _fill;
        if (fill == null) return;
        bool horizontal = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        fill.FillMethod = horizontal ? FillMethod.Horizontal : FillMethod.Vertical;
        fill.FillOrigin = _direction is SliderDirection.LeftToRight or SliderDirection.BottomToTop ? FillOrigin.Start : FillOrigin.End;
        fill.FillAmount = NormalizedValue;
    }

    private static void RequireNumber(float value)
    {
        if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A slider value must be a number.");
    }
}
