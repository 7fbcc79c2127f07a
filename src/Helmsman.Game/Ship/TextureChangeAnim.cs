using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Fades a material from green to red every two seconds (a warning light).</summary>
public sealed class TextureChangeAnim : Behaviour
{
    public MeshRenderer? rend;

    // Read when made and never kept: one table serves every blink.
    private TweenArgs? _blink;

    public override void OnStart()
    {
        rend ??= GetComponent<MeshRenderer>();
        CallLater(nameof(tex1change), 1f);
    }

    public void tex1change()
    {
        Tween.ValueTo(Object, _blink ??= Tween.Hash("from", Color.Green, "to", Color.Red, "time", 1f, "easetype", "easeInCubic",
            "onUpdate", nameof(UpdateColor)));
        CallLater(nameof(tex1change), 2f);
    }

    public void UpdateColor(Color c)
    {
        if (rend != null) rend.Material.Color = c;
    }
}
