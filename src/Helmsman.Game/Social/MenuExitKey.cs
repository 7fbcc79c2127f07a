using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Esc on the bare main page opens the exit page. It runs before the native bridge's back key, which would ask
/// its plain question; a page in front has already taken the key by then.
/// </summary>
public sealed class MenuExitKey : Behaviour
{
    public override void OnCreate() => UpdateOrder = -100;

    public override void OnLateUpdate()
    {
        var input = Runtime.Input;
        if (!input.BackPressed || input.BackUsed || ExitGamePage.Open(Runtime) != null) return;
        if (MenuManager.Instance?.Menu_Setup is not { ActiveInHierarchy: true }) return;
        if (Runtime.FindFirst<SocialPage>() != null) return;
        // A panel that put its close on the page stack (the carousel, the language page) closes first.
        if (QuorrelLibHandler_Quorrel.Instance?.StackManager is { Top: not null }) return;
        input.UseBackKey();
        ExitGamePage.Show(Runtime);
    }
}
