using System.Globalization;
using Pudgelo.Engine;

namespace Pudgelo.Game.Controls;

/// <summary>
/// A volume from 0 to 100 %: press anywhere on the track and drag, or click a point of it. Each
/// change is stored and heard at once.
/// </summary>
public sealed class VolumeSlider : Script
{
    public AudioBus Bus;
    /// <summary>The track: presses on it (and a little around it) move the knob.</summary>
    public RectTransform? Track;
    /// <summary>The filled part of the track, its fill amount the value.</summary>
    public Image? Fill;
    public RectTransform? Knob;
    public Text? ValueText;

    private bool _dragging;

    public int Value { get; private set; }

    public override void Start() => Show(PlayerSettings.VolumePercent(Bus));

    /// <summary>Shows the stored value again (after the card opens or the progress was reset).</summary>
    public void Refresh() => Show(PlayerSettings.VolumePercent(Bus));

    public override void Update()
    {
        if (Track == null) return;
        var p = Input.PointerPosition;
        var r = Track.ScreenRect; // x, y (bottom-left), width, height in screen pixels
        if (Input.IsButtonPressed(0))
        {
            // The track is thin: a press a little beside it (a finger's width) still takes the knob.
            float growY = MathF.Max(r.W * 1.5f, 12f), growX = MathF.Max(r.W, 8f);
            _dragging = p.X >= r.X - growX && p.X <= r.X + r.Z + growX && p.Y >= r.Y - growY && p.Y <= r.Y + r.W + growY;
        }
        if (!Input.IsButtonHeld(0)) _dragging = false;
        if (!_dragging || r.Z <= 0) return;
        int value = (int)MathF.Round(Math.Clamp((p.X - r.X) / r.Z, 0f, 1f) * PlayerSettings.FullVolume);
        Set(value);
    }

    /// <summary>Sets, stores and applies the value (0 to 100).</summary>
    public void Set(int value)
    {
        value = Math.Clamp(value, 0, PlayerSettings.FullVolume);
        if (value == Value && PlayerSettings.VolumePercent(Bus) == value) return;
        PlayerSettings.SetVolume(Bus, value);
        Show(value);
    }

    private void Show(int value)
    {
        Value = value;
        float t = value / (float)PlayerSettings.FullVolume;
        if (Fill != null) { Fill.Filled = true; Fill.FillMethod = ImageFill.Horizontal; Fill.FillAmount = t; }
        if (Knob != null && Track != null) Knob.AnchoredPosition = new(Track.SizeDelta.X * (t - 0.5f), Knob.AnchoredPosition.Y);
        if (ValueText != null) ValueText.Value = value.ToString(CultureInfo.InvariantCulture) + " %";
    }
}
