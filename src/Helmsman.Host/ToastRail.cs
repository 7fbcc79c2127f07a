using Helmsman.Engine;

namespace Helmsman.Host;

/// <summary>Toasts that slide up from the bottom, stay a moment and slide away, one after another.</summary>
public sealed class ToastRail
{
    // Long enough to read a short line; the slide is quick so a run of toasts does not lag behind the game.
    public const float ShowSeconds = 2.4f;
    public const float SlideSeconds = 0.25f;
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
        if (_age >= ShowSeconds + 2 * SlideSeconds) Next();
    }

    private void Next()
    {
        _current = _waiting.Count > 0 ? _waiting.Dequeue() : null;
        _age = 0f;
    }

    /// <summary>0 hidden below the edge, 1 fully in.</summary>
    public float Slide => _current == null ? 0f
        : _age < SlideSeconds ? _age / SlideSeconds
        : _age > ShowSeconds + SlideSeconds ? MathF.Max(0f, 1f - (_age - ShowSeconds - SlideSeconds) / SlideSeconds)
        : 1f;

    public void Draw(IOverlayCanvas c)
    {
        if (_current == null) return;
        const float size = 22f;
        var m = c.MeasureText(_current, size);
        var w = MathF.Min(m.X + 48f, c.Width - 40f);
        var h = m.Y + 26f;
        var t = Slide;
        var eased = 1f - (1f - t) * (1f - t);
        var rest = c.Height - BottomGap * c.Height / ReferenceHeight - h;
        var y = rest + (c.Height - rest) * (1f - eased);
        var x = (c.Width - w) / 2f;
        // Opaque with a brass rim: it often sits over a card or a page and must read as its own strip.
        c.FillRect(x - 2f, y - 2f, w + 4f, h + 4f, HostTheme.PanelEdge.WithAlpha(eased), h / 2f + 2f);
        c.FillRect(x, y, w, h, HostTheme.ToastBack.WithAlpha(eased), h / 2f);
        HostTheme.Centered(c, _current, c.Width / 2f, y + 13f, size, HostTheme.Body.WithAlpha(eased), w - 32f);
    }
}
