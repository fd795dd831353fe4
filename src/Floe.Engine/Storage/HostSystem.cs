namespace Floe.Engine.Storage;

/// <summary>The family of operating system, for the places where each keeps a user's files.</summary>
public enum HostSystem
{
    /// <summary>Linux and other Unix desktops (the XDG folders).</summary>
    Unix,

    /// <summary>Windows (the local application data folder).</summary>
    Windows,

    /// <summary>macOS (Library/Application Support in the home folder).</summary>
    MacOS,
}
