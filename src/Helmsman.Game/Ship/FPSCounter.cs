using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Frames per second over each measuring period, shown on its object's text; F3 shows or hides it.</summary>
public sealed class FPSCounter : Behaviour
{
    public const Key ToggleKey = Key.F3;

    public float fpsMeasurePeriod = 0.5f;
    public string display = "{0} FPS";
    public int currentFps;

    /// <summary>Hidden until asked for: the readout is for the curious, not for play.</summary>
    public bool Shown;

    private int _frames;
    private float _periodEnd;
    private int _shownFps = -1;
    private Text? _text;

    // Readouts up to this rate are formatted once at the start, so a changing rate allocates nothing.
    private const int PreparedUpTo = 240;
    private string[] _readouts = Array.Empty<string>();
    private string? _preparedFor;

    public override void OnStart()
    {
        _text = GetComponent<Text>();
        _periodEnd = Time.RealtimeSinceStartup + fpsMeasurePeriod;
        if (_text != null) _text.Enabled = Shown;
        Prepare();
    }

    private void Prepare()
    {
        if (_preparedFor == display) return;
        _preparedFor = display;
        _readouts = new string[PreparedUpTo + 1];
        for (var i = 0; i <= PreparedUpTo; i++) _readouts[i] = string.Format(display, i);
    }

    public override void OnUpdate()
    {
        if (Runtime.Input.GetKeyDown(ToggleKey))
        {
            Shown = !Shown;
            if (_text != null) _text.Enabled = Shown;
        }
        _frames++;
        var now = Time.RealtimeSinceStartup;
        // Half a millisecond of slack, so clock rounding never slips an extra frame into a period.
        if (now + 0.0005f < _periodEnd) return;
        currentFps = fpsMeasurePeriod > 0f ? (int)(_frames / fpsMeasurePeriod) : 0;
        _frames = 0;
        _periodEnd += fpsMeasurePeriod;
        if (_periodEnd <= now) _periodEnd = now + fpsMeasurePeriod;
        // The text changes only when the number does, so a steady rate formats nothing.
        if (_text != null && currentFps != _shownFps)
        {
            _shownFps = currentFps;
            if (_preparedFor != display) Prepare();
            _text.Value = currentFps >= 0 && currentFps <= PreparedUpTo ? _readouts[currentFps] : string.Format(display, currentFps);
        }
    }
}
