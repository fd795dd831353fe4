namespace Floe.Engine.Rendering;

/// <summary>Poses a model can take, chosen from its animator's playing state.</summary>
public enum ModelPose
{
    Idle,
    Walk,
    Run,
    Attack,
    Dead,
    Sit,
    Sleep,
    Jump,
    Eat,
    Roar,
}
