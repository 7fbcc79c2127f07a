/*
 * Gathers the slide animation of each direct child once at start, then passes every start or
 * reverse call on to all of them. The backdrop follows the panel being enabled and disabled, not
 * the slides.
 */
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>A panel whose children slide in and out together, with an optional dimming backdrop.</summary>
public sealed class ButtonAnims : Behaviour
{
    public bool blackScreen;
    public Graphic? _blackTexture;
    public bool firstTime;
    public MoveUIBase?[] _buttons = Array.Empty<MoveUIBase?>();

    public override void OnStart()
    {
        var t = Transform;
        _buttons = new MoveUIBase?[t.ChildCount];
        // A child without a MoveUIBase leaves null in its slot, which the calls below skip.
        for (var i = 0; i < _buttons.Length; i++) _buttons[i] = t.GetChild(i).Object.GetComponent<MoveUIBase>();
        if (blackScreen && _blackTexture != null) _blackTexture.Enabled = true;
    }

    public override void OnEnable()
    {
        if (blackScreen && _blackTexture != null) _blackTexture.Enabled = true;
        firstTime = true;
    }

    public override void OnDisable()
    {
        // The backdrop can be destroyed before this panel is disabled, so that is checked before
        // touching it.
        if (blackScreen && _blackTexture != null && !_blackTexture.Destroyed && _blackTexture.Enabled) _blackTexture.Enabled = false;
    }

    public void CallAllAnims()
    {
        foreach (var b in _buttons) b?.CallStart();
    }

    public void ReverseAll()
    {
        foreach (var b in _buttons) b?.Reverse();
    }
}
