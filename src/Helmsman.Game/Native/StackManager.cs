using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The back key's page stack: a page that opens pushes the action that closes it and removes it when it closes.
/// The back key runs the top action without removing it; the page's own close does that.
/// </summary>
public sealed class StackManager : Behaviour
{
    public List<CallMethod> pages = new();

    public override void OnCreate()
    {
        pages = new List<CallMethod>();
        if (QuorrelLibHandler_Quorrel.Instance != null) QuorrelLibHandler_Quorrel.Instance.StackManager = this;
    }

    public override void OnDestroy()
    {
        if (QuorrelLibHandler_Quorrel.Instance?.StackManager == this) QuorrelLibHandler_Quorrel.Instance.StackManager = null;
    }

    public CallMethod? Top => pages.Count > 0 ? pages[^1] : null;

    public void Push(CallMethod page) => pages.Add(page);

    /// <summary>Remove the top entry; nothing when the stack is empty.</summary>
    public void RemoveLast()
    {
        if (pages.Count > 0) pages.RemoveAt(pages.Count - 1);
    }

    /// <summary>Run the top entry's action; false when the stack is empty.</summary>
    public bool RunTop()
    {
        var top = Top;
        if (top == null) return false;
        switch (top.MethodType)
        {
            case MethodType.PARAMETERIZED:
                top.function?.Invoke(top.parameter);
                break;
            case MethodType.NONPARAMETERIZED:
                top.fun?.Invoke();
                break;
            case MethodType.GAMEOBJECTPARAM:
                top.functionGameObject?.Invoke(new SceneObject(Runtime, QuorrelLibHandler_Quorrel.BACKBUTONCODE));
                break;
        }
        return true;
    }
}
