using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>The operations the buttons of every scene are bound to.</summary>
public sealed class ButtonsHandler : Behaviour
{
    public static ButtonsHandler? Instance;

    public override void OnCreate() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Pause_Pressed()
    {
        GameManager.Is_GameStart = false;
        GameManager.Instance?.PauseCome();
        Time.TimeScale = 0f;
    }

    public void Resume_Pressed()
    {
        Time.TimeScale = 1f;
        GameManager.Instance?.PauseGo();
    }
}
