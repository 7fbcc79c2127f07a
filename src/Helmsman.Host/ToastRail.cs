using Helmsman.Engine;

namespace Helmsman.Host;

/// <summary>
/// Toasts one after another. Each waits half a second, springs up to its place (85 above its anchor, with a
/// little overshoot), stays, and from two seconds after it was asked for drops back below the edge (to -64,
/// pulling back first); the next one follows 2.5 s after the first was asked for.
/// </summary>
public sealed class ToastRail
{
    // The panel's anchored height: in its place, and out of sight below the edge.
    public const float ShownY = 85f;
    public const float HiddenY = -64f;
    public const float InDelay = 0.5f;
    public const float InSeconds = 0.5f;
    public const float OutDelay = 2.0f;
    public const float OutSeconds = 0.5f;

    /// <summary>From the request to the moment the panel is gone again.</summary>
    public const float TotalSeconds = OutDelay + OutSeconds;

    // Clear of the showroom's card and of the level's lever and wheel, as the game's own banner sits (800-high reference).
    private const float BottomGap = 246f;
    private const float ReferenceHeight = 800f;
    // A burst of toasts beyond this is noise: the oldest waiting ones are dropped.
    private const int MaxWaiting = 4;

    private readonly Queue<string> _waiting = new();
    private string? _current;
    private float _age;

    public string? Current => _current;

    public int Waiting => _waiting.Count;

    public void Show(string message)
    {
        if (string.IsNullOrWhiteSpace(message)) return;
        if (_waiting.Count >= MaxWaiting) _waiting.Dequeue();
        _waiting.Enqueue(message);
        if (_current == null) Next();
    }

    public void Update(float dt)
    {
        if (_current == null) return;
        _age += dt;
        if (_age >= TotalSeconds) Next();
    }

    private void Next()
    {
        _current = _waiting.Count > 0 ? _waiting.Dequeue() : null;
        _age = 0f;
    }

    /// <summary>The panel's anchored height now: <see cref="HiddenY"/> out of sight, <see cref="ShownY"/> in place.</summary>
    public float AnchoredY => _current == null ? HiddenY : AnchoredYAt(_age);

    /// <summary>The two slides of one toast, <paramref name="age"/> seconds after it was asked for.</summary>
    public static float AnchoredYAt(float age)
    {
        if (age < OutDelay)
            return HiddenY + (ShownY - HiddenY) * Easing.Evaluate(EaseType.EaseOutBack, (age - InDelay) / InSeconds);
        return ShownY + (HiddenY - ShownY) * Easing.Evaluate(EaseType.EaseInBack, (age - OutDelay) / OutSeconds);
    }

    /// <summary>0 out of sight, 1 in place (a little more or less while it overshoots).</summary>
    public float Slide => (AnchoredY - HiddenY) / (ShownY - HiddenY);

    public void Draw(IOverlayCanvas c)
    {
        if (_current == null) return;
        var t = Slide;
        if (t <= 0f) return;
        const float size = 22f;
        var m = c.MeasureText(_current, size);
        var w = MathF.Min(m.X + 48f, c.Width - 40f);
        var h = m.Y + 26f;
        var rest = c.Height - BottomGap * c.Height / ReferenceHeight - h;
        var y = c.Height + (rest - c.Height) * t;
        var x = (c.Width - w) / 2f;
        // Opaque with a brass rim: it often sits over a card or a page and must read as its own strip.
        c.FillRect(x - 2f, y - 2f, w + 4f, h + 4f, HostTheme.PanelEdge, h / 2f + 2f);
        c.FillRect(x, y, w, h, HostTheme.ToastBack, h / 2f);
        HostTheme.Centered(c, _current, c.Width / 2f, y + 13f, size, HostTheme.Body, w - 32f);
    }
}
