namespace Helmsman.Game;

/// <summary>One queued call with its argument, for <see cref="MainThread"/>.</summary>
public readonly record struct CallInfo(Action<object?> func, object? parameter);
