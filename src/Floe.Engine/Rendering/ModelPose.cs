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

    /// <summary>A brisk two-beat gait between the walk and the run.</summary>
    Trot,

    /// <summary>Flinching from a blow.</summary>
    Hit,

    /// <summary>Swimming or shuffling along with the body (the seal's way of moving).</summary>
    Swim,
}
