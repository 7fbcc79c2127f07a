namespace Helmsman.Game;

/// <summary>Which of its actions a <see cref="CallMethod"/> runs.</summary>
public enum MethodType
{
    PARAMETERIZED = 0,
    NONPARAMETERIZED = 1,
    GAMEOBJECTPARAM = 2,
}
