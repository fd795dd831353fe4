using Floe.Engine.Audio;

namespace Floe.Game.Autoplay;

/// <summary>One sound started during an offline mix: when (seconds of real time), which clip, in which group.</summary>
public readonly record struct OfflineMixEvent(double Time, string Clip, AudioGroup Group);
