namespace Helmsman.Engine;

/// <summary>What a tween drives. A new request replaces a running one of the same kind on the same object.</summary>
public enum TweenKind
{
    Move,
    Scale,
    Rotate,
    Fade,
    PunchScale,
    Audio,
    /// <summary>A value handed to a callback each frame; value tweens never replace one another.</summary>
    Value,
}

/// <summary>What a tween does when it reaches its end.</summary>
public enum LoopType
{
    None,
    /// <summary>Start again from the beginning, for ever.</summary>
    Loop,
    /// <summary>Run back to the beginning, then forward again, for ever.</summary>
    PingPong,
}

/// <summary>How a request's values relate to the object's current ones.</summary>
internal enum TweenMode
{
    To,
    From,
    Add,
    By,
}
