namespace Floe.Game.Effects;

/// <summary>Showcase animator of one model (see <see cref="ShowcaseAnimator"/>).</summary>
public sealed class Demo_Animator_Boar_Female : ShowcaseAnimator
{
}
