namespace Floe.Desktop.Session;

/// <summary>The scene a launch opens first (a build index), and whether the start-up services must be brought up for it.</summary>
internal sealed record StartPlan(int SceneIndex, bool NeedsServices, int? Level, bool DemoIfPlaceholder);
