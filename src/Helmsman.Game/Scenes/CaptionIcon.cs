using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Keeps a raised button's icon just before its caption when the caption changes length with the language,
/// so icon and words stay one centred unit in every language.
/// </summary>
public sealed class CaptionIcon : Behaviour
{
    public Text? Caption;
    public RectTransform? Icon;

    // As the raised button lays them out: the gap between icon and words, and the least margin at the left.
    private const float Gap = 8f;
    private const float LeftMargin = 10f;

    private string? _placedFor;

    public override void OnEnable() => Place();

    // A reference check a frame: the icon moves only when the caption was given a new text.
    public override void OnLateUpdate()
    {
        if (Caption != null && !ReferenceEquals(Caption.Value, _placedFor)) Place();
    }

    public void Place()
    {
        if (Caption == null || Icon == null || GetComponent<RectTransform>() is not { } face) return;
        _placedFor = Caption.Value;
        var width = face.Rect.Width;
        var iconSize = Icon.SizeDelta.X;
        var captionWidth = MathF.Min(Caption.Layout.Width, width - iconSize - 16f);
        var textLeft = (iconSize + Gap + width) / 2f - captionWidth / 2f;
        Icon.AnchoredPosition = new System.Numerics.Vector2(MathF.Max(LeftMargin, textLeft - Gap - iconSize), Icon.AnchoredPosition.Y);
    }
}
