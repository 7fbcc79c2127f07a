using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>One back-key action on the page stack: what closes the page that pushed it.</summary>
public sealed class CallMethod
{
    public string parameter = "";
    public MethodType MethodType = MethodType.NONPARAMETERIZED;
    public Action? fun;
    public Action<string>? function;
    public Action<SceneObject>? functionGameObject;
}
