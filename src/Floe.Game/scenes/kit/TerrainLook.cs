namespace Floe.Game.Scenes.Kit;

/// <summary>Colour schemes of generated terrain.</summary>
public enum TerrainLook
{
    /// <summary>Bright snow with blue ice in the hollows and grey rock on steep slopes.</summary>
    Snowfield,

    /// <summary>Patchy snow over olive tundra grass.</summary>
    Tundra,

    /// <summary>Shaded snow for pine forests, darker rock.</summary>
    Forest,

    /// <summary>Blue-white glacier ice with little rock.</summary>
    Glacier,
}
