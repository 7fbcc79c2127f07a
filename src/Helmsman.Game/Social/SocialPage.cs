using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>One of the social pages in front: Esc closes it as its own close button would.</summary>
public sealed class SocialPage : Behaviour
{
    public Action? OnBack;

    public override void OnUpdate()
    {
        if (!Runtime.Input.BackPressed || Runtime.Input.BackUsed || OnBack == null) return;
        Runtime.Input.UseBackKey();
        OnBack();
    }
}
