namespace Helmsman.Game;

/// <summary>A run's berthing grade; higher is better, <see cref="None"/> means no graded run yet.</summary>
public enum BerthGrade { None, D, C, B, A, S }
