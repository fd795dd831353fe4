namespace Floe.Game.State;

/// <summary>The movement broadcast's callback: no arguments, no result. Enemies subscribe their movement update.</summary>
public delegate void AiMove();
