using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>The name box's placeholder and caret: a hint while no name is shown, a caret while typing.</summary>
public sealed class NameHint : Behaviour
{
    public NameFeild? Field;
    public Text? Hint;

    public override void OnUpdate()
    {
        if (Field == null || Hint == null) return;
        var value = Field.keyboard ? (Field.StringToEdit.Length == 0 ? Localization.Loc.T("type a name") : "") : Field.StringToEdit.Length == 0 ? Localization.Loc.T("click to name") : "";
        if (Hint.Value != value) Hint.Value = value;
    }
}
