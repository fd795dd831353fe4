namespace Floe.Engine.Animation;

/// <summary>A move from one state (or from any state when <see cref="From"/> is null) to another when a condition on the parameters holds.</summary>
public sealed record AnimatorTransition(string? From, string To, Func<Animator, bool> Condition);
