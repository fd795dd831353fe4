namespace Floe.Desktop.Audio;

/// <summary>The points of <see cref="SoundTrace"/>, in the order a key's sound passes them.</summary>
internal enum TraceKind : byte
{
    /// <summary>The window's input was read (raylib polls it as the frame is presented).</summary>
    Poll,

    /// <summary>A frame's world step began.</summary>
    Step,

    /// <summary>The game saw a key go down (detail: raylib's key code).</summary>
    Key,

    /// <summary>A voice was started (name: its clip).</summary>
    Voice,

    /// <summary>The device thread began mixing the first block that holds a new voice.</summary>
    Block,

    /// <summary>That block was handed to the device (detail: frames queued ahead of its end, when the device tells).</summary>
    Written,
}
