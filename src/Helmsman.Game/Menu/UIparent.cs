using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>A panel that starts with its sliding children moved out and brings them in or out together.</summary>
public sealed class UIparent : Behaviour
{
    public MoveUIBase?[] _moveGUI = Array.Empty<MoveUIBase?>();

    public override void OnEnable()
    {
        var t = Transform;
        if (_moveGUI.Length != t.ChildCount) _moveGUI = new MoveUIBase?[t.ChildCount];
        for (var i = 0; i < _moveGUI.Length; i++)
        {
            _moveGUI[i] = t.GetChild(i).Object.GetComponent<MoveUIBase>();
            _moveGUI[i]?.Reverse();
        }
    }

    public void MoveInGUI()
    {
        foreach (var m in _moveGUI) m?.CallStart();
    }

    public void MoveOutGUI()
    {
        foreach (var m in _moveGUI) m?.Reverse();
    }
}
