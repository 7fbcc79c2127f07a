using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Shows or hides the pilot figure "Driver" in the wheelhouse.</summary>
public sealed class CharsDisplay : Behaviour
{
    public static CharsDisplay? Instance;
    public SceneObject? Driver;

    public override void OnCreate() => Instance = this;

    public override void OnStart() => Driver = Find("Driver");

    public void PilotPresence() => Driver?.SetActive(true);

    public void PilotAbsent() => Driver?.SetActive(false);
}
