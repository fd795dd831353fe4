namespace Floe.Desktop.Rendering;

/// <summary>Body measurements of a model in model space (metres): what the poses are scaled by.</summary>
internal readonly record struct AnimalMeasures(float BodyCentreY, float BodyHalfWidth, float BodyHalfLength, float HipHeight, float BackHipZ);
