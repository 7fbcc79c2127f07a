using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The captain's name box: shows the stored "DriverName" and lets the player type over it. A click opens it
/// (the desktop's keyboard stands in for the phone's), Enter or a click closes it; an empty name goes back to
/// the stored one. The typed name is for show and is not kept.
/// </summary>
public sealed class NameFeild : Behaviour
{
    /// <summary>The box follows typing while the name is this long or shorter, so it holds at most one more.</summary>
    public const int FollowWhileAtMost = 9;

    public static NameFeild? myScript;

    // The name box's own text; it hides the object's name, which this behaviour never reads.
    public new Text? Name;
    public Text? NameMain;
    public string StringToEdit = "";
    /// <summary>The keyboard is open.</summary>
    public bool keyboard;

    private string _keyboardText = "";

    public override void OnCreate() => myScript = this;

    public override void OnDestroy()
    {
        if (myScript == this) myScript = null;
    }

    public override void OnStart()
    {
        StringToEdit = Runtime.Settings.GetString(StoredKeys.DriverName);
        _keyboardText = StringToEdit;
        keyboard = false;
    }

    public override void OnUpdate()
    {
        if (keyboard) Type(Runtime.Input);
        Show(Name);
        Show(NameMain);
    }

    private void Type(InputState input)
    {
        var typed = input.TextTyped;
        for (var i = 0; i < typed.Length && _keyboardText.Length <= FollowWhileAtMost; i++)
            if (!char.IsControl(typed[i])) _keyboardText += typed[i];
        if (input.GetKeyDown(Key.Backspace) && _keyboardText.Length > 0) _keyboardText = _keyboardText[..^1];
        // A full name stops growing but still gives way to a deletion.
        if (StringToEdit.Length <= FollowWhileAtMost || _keyboardText.Length < StringToEdit.Length) StringToEdit = _keyboardText;
        if (input.BackPressed) input.UseBackKey();
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape)) Done();
    }

    /// <summary>Close the keyboard; an empty name returns to the stored one.</summary>
    public void Done()
    {
        keyboard = false;
        if (StringToEdit.Length == 0) StringToEdit = Runtime.Settings.GetString(StoredKeys.DriverName);
    }

    /// <summary>The name box's button: open the keyboard on a cleared name, or close it when open.</summary>
    public void OnkeyButtons()
    {
        if (keyboard)
        {
            Done();
            return;
        }
        keyboard = true;
        _keyboardText = "";
        StringToEdit = "";
        if (Name != null) Name.Value = "";
    }

    private void Show(Text? t)
    {
        if (t != null && t.Value != StringToEdit) t.Value = StringToEdit;
    }
}
