/*
 * Turns drags and flicks into one running angle, Hue, and derives from it both the shader's
 * properties and the selected color. Awake sets the starting angle, measures the picker and sends
 * the material its fixed values before the first UpdateHue, because picking and drawing rely on
 * them. OnDrag moves Hue directly; Update only measures speed during a drag and moves Hue once it
 * has ended. Both finish in UpdateHue, which writes the material and then raises the change
 * events.
 */
using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;
using GadgetToys.Engine.UI;

namespace GadgetToys.Game.Toys;

/// <summary>
/// The ring-shaped color wheel. A drag around its center turns it; the segment under the fixed
/// picker is the selected color. N segments (N - 1 hues and one gray) pass under the picker once per
/// W turns. After a flick it coasts and slows down. Optionally a radial drag darkens or pales the
/// color. The ring itself is drawn by <see cref="colorWheelMat"/>'s shader from the properties this
/// component writes; the shader and <see cref="UpdateColor"/> share <see cref="ColorWheelFormula"/>,
/// so the segment drawn under the picker is the one picked.
/// </summary>
internal class ColorPaletteController : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform picker = null!;
    public Image? pickedColorImage;
    public Material colorWheelMat = null!;
    public int totalNumberofColors = 24;
    public int wheelsCount = 2;
    public float startingAngle;
    public bool controlSV;
    public bool inertia = true;
    public float decelerationRate = 0.135f;
    public bool wholeSegment;
    public float minimumSatValStep = 0.01f;
    public float minimumSaturation = 0.25f;
    public float maximumSaturation = 1f;
    public float minimumValue = 0.25f;
    public float maximumValue = 1f;
    public bool dragging;
    public float satValAmount = 1f;
    public float omega;
    public float previousTheta;
    public float theta;
    public float previousDiscretedH;
    public float sat = 1f;
    public float val = 1f;
    public Color selectedColor = new(0f, 0f, 0f, 0f);
    /// <summary>
    /// In turns, not degrees. It is kept from going negative by adding wheelsCount, but may grow
    /// past wheelsCount, because CyclePosition takes the remainder.
    /// </summary>
    public float Hue;
    public ColorChangeEvent OnColorChange = new();
    public HueChangeEvent OnHueChange = new();
    public Vector2 centerPoint;
    public float paletteRadius;
    public float pickerHueOffset;

    public Color SelectedColor
    {
        get => selectedColor;
        set
        {
            // Compares squared RGBA distance, so listeners are not called while the wheel turns
            // within one segment at unchanged saturation and value.
            float dr = value.R - selectedColor.R, dg = value.G - selectedColor.G, db = value.B - selectedColor.B, da = value.A - selectedColor.A;
            if (dr * dr + dg * dg + db * db + da * da < 1e-10f) return;
            selectedColor = value;
            OnColorChange.Invoke(value);
        }
    }

    public float Value
    {
        get => val;
        set
        {
            float v = Math.Clamp(value, minimumValue, maximumValue);
            // Measured after clamping, so pushing further against a limit raises nothing.
            if (!(MathF.Abs(v - val) > minimumSatValStep)) return;
            val = v;
            UpdateHue();
        }
    }

    public float Saturation
    {
        get => sat;
        set
        {
            float s = Math.Clamp(value, minimumSaturation, maximumSaturation);
            if (!(MathF.Abs(s - sat) > minimumSatValStep)) return;
            sat = s;
            UpdateHue();
        }
    }

    protected override void Awake()
    {
        startingAngle = Runtime.Random.Next(0, 360);
        CalculatePresets();
        UpdateMaterialInitialValues();
        UpdateHue();
    }

    public void CalculatePresets()
    {
        var rect = GetComponent<RectTransform>()!;
        centerPoint = rect.ScreenPosition;
        // In screen pixels, like the pointer positions it is compared with.
        paletteRadius = 0.5f * rect.Width * rect.ScreenScale.X;
        var local = picker.LocalPosition;
        float a = Angles.Signed(Vector2.UnitX, local);
        // A picker at -90 degrees becomes 270, stored as 0.75 turns; a negative offset could give
        // a negative cycle position.
        if (a < 0f) a += 360f;
        pickerHueOffset = a / 360f;
    }

    public void UpdateMaterialInitialValues()
    {
        colorWheelMat.SetFloat("_StartingAngle", startingAngle);
        colorWheelMat.SetInt("_ColorsCount", totalNumberofColors);
        colorWheelMat.SetInt("_WheelsCount", wheelsCount);
    }

    public void UpdateMaterial()
    {
        // With wholeSegment only the shader's copy is stepped, so slow drags still add up in Hue.
        // For 24 segments, Hue 0.1 and a 90 degree start, 0.35 * 24 = 8.4 is cut to 8 and sent as
        // 0.333.
        float hue = Hue;
        if (wholeSegment)
            hue = MathF.Truncate((Hue + startingAngle / 360f) * totalNumberofColors) / totalNumberofColors;
        colorWheelMat.SetFloat("_Hue", hue);
        if (controlSV)
        {
            colorWheelMat.SetFloat("_Sat", sat);
            colorWheelMat.SetFloat("_Val", val);
        }
    }

    public void UpdateColor()
    {
        int n = totalNumberofColors;
        // With 2 wheels, a picker at 0.25 turns, a 90 degree start and Hue 0.5, this is (0.25 +
        // 0.25 + 0.5) / 2 = 0.5: segment 12 of 24, announced as 12/23.
        double h = ColorWheelFormula.CyclePosition(pickerHueOffset, startingAngle, Hue, wheelsCount);
        float dh = ColorWheelFormula.DiscreteHue(ColorWheelFormula.Segment(h, n), n);
        var color = ColorWheelFormula.SegmentColor(h, n, sat, val);
        if (dh != previousDiscretedH) OnHueChange.Invoke(dh);
        if (pickedColorImage is not null) pickedColorImage.Color = color;
        SelectedColor = color;
        previousDiscretedH = dh;
    }

    public void CalculateSaturationAndValue(float amount)
    {
        // Below 1 only value drops, above 1 only saturation: 1.5 gives saturation 0.5 and value 1,
        // while 0.1 gives value 0.1, which the default minimum lifts to 0.25.
        sat = amount > 1f ? 2f - amount : 1f;
        val = Math.Min(amount, 1f);
        sat = Math.Clamp(sat, minimumSaturation, maximumSaturation);
        val = Math.Clamp(val, minimumValue, maximumValue);
        UpdateHue();
    }

    public void UpdateHue()
    {
        UpdateMaterial();
        UpdateColor();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        // A press without a drag is enough to stop a coasting wheel.
        omega = 0f;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        dragging = true;
        omega = 0f;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        dragging = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !dragging) return;
        var p = eventData.Position;
        var q = p - eventData.Delta;
        if (controlSV && paletteRadius > 0f)
        {
            // Only the change in distance from the center counts, so a drag may start anywhere;
            // moving outward by one radius adds 1.
            satValAmount += ((p - centerPoint).Length() - (q - centerPoint).Length()) / paletteRadius;
            satValAmount = Math.Clamp(satValAmount, 0f, 2f);
            CalculateSaturationAndValue(satValAmount);
        }
        // Measured from the new pointer direction back to the old one, so Hue moves against the
        // pointer's angle and the segments travel with the finger.
        float d = Angles.Signed(p - centerPoint, q - centerPoint);
        theta += d;
        Hue += d / 360f;
        if (Hue < 0f) Hue += wheelsCount;
        UpdateHue();
    }

    protected override void Update()
    {
        float u = Runtime.Time.UnscaledDeltaTime;
        if (dragging)
        {
            if (!inertia) return;
            float dt = Runtime.Time.DeltaTime;
            // A frame with the game clock stopped has no speed to measure; it leaves omega alone.
            if (dt > 0f)
            {
                float s = (theta - previousTheta) / dt;
                // Smooths the speed so one jerky frame does not decide the flick: at 60 frames per
                // second each frame closes about a sixth of the gap. The cap at 1 prevents
                // overshoot on frames longer than 0.1 s.
                omega += (s - omega) * Math.Min(10f * u, 1f);
            }
            // Also advanced while the game clock is stopped, so turning done then does not count
            // as a burst of speed afterwards.
            previousTheta = theta;
            return;
        }
        if (omega == 0f) return;
        // The exponent makes the slowdown independent of frame rate: at 0.135, 100 degrees per
        // second falls to 13.5 after one second. Below 1 it snaps to zero, which ends the
        // per-frame updates.
        omega *= MathF.Pow(decelerationRate, u);
        if (MathF.Abs(omega) < 1f) omega = 0f;
        Hue += u * omega / 360f;
        if (Hue < 0f) Hue += wheelsCount;
        UpdateHue();
    }
}
