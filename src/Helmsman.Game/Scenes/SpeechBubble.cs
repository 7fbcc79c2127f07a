using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>A speech bubble that is only there while its line has words, and pops when a line arrives.</summary>
public sealed class SpeechBubble : Behaviour
{
    public Image? Bubble;
    public Text? Line;

    private bool _shown;

    public override void OnCreate()
    {
        if (Bubble != null) Bubble.Enabled = false;
    }

    public override void OnUpdate()
    {
        var has = Line != null && Line.Value.Length > 0;
        if (has == _shown) return;
        _shown = has;
        if (Bubble != null) Bubble.Enabled = has;
        if (!has) return;
        Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        Tween.ScaleTo(Object, Tween.Hash("x", 1f, "y", 1f, "time", 0.3f, "easetype", "easeOutBack"));
    }
}
