namespace Floe.Engine.Audio;

/// <summary>
/// Where a <see cref="SoftwareMixer"/> sends what it renders: a sound card stream or a recording.
/// Contract: <see cref="FramesWanted"/> is asked once or more a frame and says how many stereo frames
/// the output can take now (0 when full); <see cref="Submit"/> receives exactly that many or fewer,
/// interleaved left/right floats in -1..1. Both are called on the frame loop's thread.
/// </summary>
public interface IAudioOutput
{
    int FramesWanted();

    void Submit(ReadOnlySpan<float> interleaved, int frames);
}
