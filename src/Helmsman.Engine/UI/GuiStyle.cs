namespace Helmsman.Engine;

/// <summary>How an immediate-mode GUI element looks: its background and its text.</summary>
public sealed class GuiStyle
{
    public Picture? Background { get; set; }
    public Color BackgroundColor { get; set; } = Color.Clear;

    /// <summary>Background colour while a pointer holds the control down.</summary>
    public Color ActiveBackgroundColor { get; set; } = Color.Clear;

    public Color TextColor { get; set; } = Color.White;
    public float FontSize { get; set; } = 16f;
    public bool Bold { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool WordWrap { get; set; }

    /// <summary>Space between the edge and the text, GUI units.</summary>
    public float Padding { get; set; }

    public float CornerRadius { get; set; }

    public GuiStyle Clone() => (GuiStyle)MemberwiseClone();
}
